/*
 * Holds the two stages of one shader program as source text, with no code that compiles them here.
 * The vertex stage hands position, normal, colour and glow to the fragment stage through variables
 * matched by name and type, so an out and its in must change together. Mesh inputs and names such
 * as mvp and texture0 are those raylib looks up by default.
 */
namespace Dravelin.Desktop.Rendering;

/// <summary>The GLSL 330 program every mesh is drawn with: lit, textured, with glow, rim and specular.</summary>
internal static class LitShaders
{
    /// <summary>
    /// Glow travels per vertex in the x of the second texture coordinates, so one mesh can mix
    /// glowing and plain parts. The normal is transformed with w = 0, which keeps any translation
    /// out of it.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out float fragGlow;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragGlow = vertexTexCoord2.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDir is used as given, so it must be unit length and point towards the light. The wrap
    /// gives diff 0 at ndl -0.15, about 0.13 at 0 and 1 at 1. Glow up to 1 blends from lit to 1.6
    /// times the base, and any excess adds more base: 1.5 gives 1.6 + 0.5 = 2.1 times. Unlit
    /// returns before all of this, so emissive and fragGlow have no effect there.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in float fragGlow;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float emissive;
        uniform float rim;
        uniform vec3 rimColor;
        uniform float specular;
        uniform float unlit;
        uniform float keepAlpha;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float alpha = keepAlpha > 0.5 ? base.a : 1.0;
            if (unlit > 0.5)
            {
                finalColor = vec4(base.rgb, alpha);
                return;
            }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(viewPos - fragPos);
            float ndl = dot(n, lightDir);
            // Thin blended sheets (rings, clouds) pass light through: lit from either side.
            if (keepAlpha > 0.5) ndl = abs(ndl);
            // A little wrap keeps the terminator soft, as light scattered in a hull or an atmosphere.
            float diff = clamp((ndl + 0.15) / 1.15, 0.0, 1.0);
            vec3 h = normalize(lightDir + v);
            float shine = pow(max(dot(n, h), 0.0), 40.0) * specular * step(0.0, ndl);
            float fres = pow(1.0 - max(dot(n, v), 0.0), 3.0);
            float sunSide = 0.35 + 0.65 * clamp(ndl + 0.4, 0.0, 1.0);
            vec3 lit = base.rgb * (ambient + lightColor * diff) + lightColor * shine + rimColor * fres * rim * sunSide;
            float glow = max(emissive, fragGlow);
            vec3 col = mix(lit, base.rgb * 1.6, clamp(glow, 0.0, 1.0)) + base.rgb * max(glow - 1.0, 0.0);
            finalColor = vec4(col, alpha);
        }
        """;
}
