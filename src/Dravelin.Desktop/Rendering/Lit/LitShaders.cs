using System.Globalization;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs meshes are drawn with: lit, textured, with glow, rim and specular. The plain one takes a mesh's
/// matrices and material as uniforms; the instanced one takes them per copy. Both run the same placing and shading
/// functions on the same values, so a copy drawn either way comes out the same to the bit.
/// </summary>
internal static class LitShaders
{
    /// <summary>Floats each copy takes in the instanced program's attributes.</summary>
    public const int CopyFloats = 44;

    private const string VertexHead = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out float fragGlow;
        void place(mat4 mvp, mat4 matModel, mat4 matNormal)
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragGlow = vertexTexCoord2.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }

        """;

    // What every fragment program takes from the vertex program, and its texture.
    private const string FragmentInputs = """
        #version 330
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in float fragGlow;
        uniform sampler2D texture0;

        """;

    private const string FragmentHead = FragmentInputs + """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        out vec4 finalColor;
        vec4 shade(vec4 colDiffuse, float emissive, float rim, vec3 rimColor, float specular, float unlit, float keepAlpha)
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float alpha = keepAlpha > 0.5 ? base.a : 1.0;
            if (unlit > 0.5)
            {
                return vec4(base.rgb, alpha);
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
            return vec4(col, alpha);
        }

        """;

    public const string LitVertex = VertexHead + """
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            place(mvp, matModel, matNormal);
        }
        """;

    public const string LitFragment = FragmentHead + """
        uniform vec4 colDiffuse;
        uniform float emissive;
        uniform float rim;
        uniform vec3 rimColor;
        uniform float specular;
        uniform float unlit;
        uniform float keepAlpha;
        void main()
        {
            finalColor = shade(colDiffuse, emissive, rim, rimColor, specular, unlit, keepAlpha);
        }
        """;

    /// <summary>
    /// A mesh whose light is baked into its texture: the texture, the diffuse colour and the vertex colour, nothing
    /// more. A program of its own, since the software renderer runs the lit branch's body even where a uniform skips it.
    /// </summary>
    public const string BakedFragment = FragmentInputs + """
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4((texture(texture0, fragTexCoord) * colDiffuse * fragColor).rgb, 1.0);
        }
        """;

    /// <summary>
    /// Each copy's values, as attributes that step once a copy: the model-view-projection matrix's four columns, then
    /// the model matrix's columns without their last row (three vectors), the normal matrix's first three columns (the
    /// normal's zero w never reads the last) with emissive, rim and specular in their fourth places, and the diffuse
    /// colour with unlit in its alpha, which an opaque mesh never reads. The rim colour does not fit in the sixteen
    /// attributes a vertex may have, five of them the mesh's own, so it comes from a uniform array in the fragment
    /// stage, where the software renderer runs on every core.
    /// </summary>
    public static string InstancedVertex => VertexHead + CopyInputs + """
        flat out vec4 copyDiffuse;
        flat out vec4 copyShade;
        flat out int copyIndex;
        void main()
        {
            place(mat4(copy0, copy1, copy2, copy3),
                mat4(vec4(copy4.xyz, 0.0), vec4(copy4.w, copy5.xy, 0.0), vec4(copy5.zw, copy6.x, 0.0), vec4(copy6.yzw, 1.0)),
                mat4(vec4(copy7.xyz, 0.0), vec4(copy8.xyz, 0.0), vec4(copy9.xyz, 0.0), vec4(0.0, 0.0, 0.0, 1.0)));
            copyDiffuse = vec4(copy10.rgb, 1.0);
            copyShade = vec4(copy7.w, copy8.w, copy9.w, copy10.a);
            copyIndex = gl_InstanceID;
        }
        """;

    public static string InstancedFragment(int copies) => FragmentHead + """
        flat in vec4 copyDiffuse;
        flat in vec4 copyShade;
        flat in int copyIndex;
        uniform vec3 rimColors[
        """ + copies.ToString(CultureInfo.InvariantCulture) + """
        ];
        void main()
        {
            finalColor = shade(copyDiffuse, copyShade.x, copyShade.y, rimColors[copyIndex], copyShade.z, copyShade.w, 0.0);
        }
        """;

    /// <summary>The attribute locations the copies' values take: every one the mesh's own attributes leave free.</summary>
    public static readonly int[] CopyLocations = [4, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15];

    private static string CopyInputs
    {
        get
        {
            var b = new System.Text.StringBuilder();
            for (int i = 0; i < CopyLocations.Length; i++)
            {
                b.Append(CultureInfo.InvariantCulture, $"layout(location = {CopyLocations[i]}) in vec4 copy{i};\n");
            }
            return b.ToString();
        }
    }
}
