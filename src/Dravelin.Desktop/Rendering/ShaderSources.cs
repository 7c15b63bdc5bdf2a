namespace Dravelin.Desktop.Rendering;

/// <summary>Our GLSL 330 programs: lit meshes, the sky cube, edge smoothing and the lens correction.</summary>
internal static class ShaderSources
{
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

    /// <summary>Passes a textured, coloured quad through (for full-screen passes).</summary>
    public const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 fragDir;
        void main()
        {
            fragDir = vertexPosition;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 fragDir;
        uniform samplerCube environmentMap;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(environmentMap, normalize(fragDir)).rgb, 1.0);
        }
        """;

    /// <summary>
    /// Barrel pre-distortion for one eye: a point at tan-angle radius r from the lens centre samples the eye
    /// image at r (1 + k1 r² + k2 r⁴), each colour channel scaled by its own factor. With <c>smoothEdges</c> on, the
    /// samples are also anti-aliased as <see cref="EdgeSmoothFragment"/> does it: the edge is found once, round the
    /// green sample, and each channel is blended along it at its own place, so the lens pass needs no pass before it.
    /// </summary>
    public const string LensFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 coefficients;
        uniform vec3 chroma;
        uniform float fitTan;
        uniform float tanHalf;
        uniform float aspect;
        uniform vec2 lensCentre;
        uniform float eyeOffset;
        uniform float smoothEdges;
        uniform vec2 texel;
        out vec4 finalColor;
        vec2 eyeCoord(vec2 t)
        {
            return vec2(eyeOffset + t.x * 0.5, 1.0 - t.y);
        }
        vec2 source(vec2 t, float channel)
        {
            float r2 = dot(t, t);
            vec2 s = t * (1.0 + coefficients.x * r2 + coefficients.y * r2 * r2) * channel / tanHalf;
            return vec2(s.x / aspect, s.y) * 0.5 + 0.5;
        }
        float inside(vec2 t)
        {
            vec2 e = smoothstep(vec2(0.0), vec2(0.01), t) * smoothstep(vec2(0.0), vec2(0.01), 1.0 - t);
            return e.x * e.y;
        }
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 p = (fragTexCoord - lensCentre) * 2.0;
            p.x *= aspect;
            vec2 t = p * fitTan;
            vec2 tr = source(t, chroma.r);
            vec2 tg = source(t, chroma.g);
            vec2 tb = source(t, chroma.b);
            vec2 cr = eyeCoord(tr);
            vec2 cg = eyeCoord(tg);
            vec2 cb = eyeCoord(tb);
            vec3 m = texture(texture0, cg).rgb;
            float r = texture(texture0, cr).r;
            float g = m.g;
            float b = texture(texture0, cb).b;
            if (smoothEdges > 0.5)
            {
                float nw = luma(texture(texture0, cg + vec2(-0.5, -0.5) * texel).rgb);
                float ne = luma(texture(texture0, cg + vec2(0.5, -0.5) * texel).rgb);
                float sw = luma(texture(texture0, cg + vec2(-0.5, 0.5) * texel).rgb);
                float se = luma(texture(texture0, cg + vec2(0.5, 0.5) * texel).rgb);
                float lm = luma(m);
                float lo = min(lm, min(min(nw, ne), min(sw, se)));
                float hi = max(lm, max(max(nw, ne), max(sw, se)));
                if (hi - lo >= max(0.05, hi * 0.125))
                {
                    vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
                    float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
                    dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -8.0, 8.0) * texel;
                    vec3 ga = 0.5 * (texture(texture0, cg - dir / 6.0).rgb + texture(texture0, cg + dir / 6.0).rgb);
                    vec3 gb = 0.5 * ga + 0.25 * (texture(texture0, cg - dir * 0.5).rgb + texture(texture0, cg + dir * 0.5).rgb);
                    float lb = luma(gb);
                    bool near = lb < lo || lb > hi;
                    float ra = 0.5 * (texture(texture0, cr - dir / 6.0).r + texture(texture0, cr + dir / 6.0).r);
                    float ba = 0.5 * (texture(texture0, cb - dir / 6.0).b + texture(texture0, cb + dir / 6.0).b);
                    if (near)
                    {
                        r = ra;
                        g = ga.g;
                        b = ba;
                    }
                    else
                    {
                        r = 0.5 * ra + 0.25 * (texture(texture0, cr - dir * 0.5).r + texture(texture0, cr + dir * 0.5).r);
                        g = gb.g;
                        b = 0.5 * ba + 0.25 * (texture(texture0, cb - dir * 0.5).b + texture(texture0, cb + dir * 0.5).b);
                    }
                }
            }
            finalColor = vec4(r * inside(tr), g * inside(tg), b * inside(tb), 1.0);
        }
        """;

    /// <summary>
    /// Fast approximate anti-aliasing of a drawn frame: where the luma of a pixel's corners differs enough, blend
    /// along the edge they imply (two taps near, two far, keeping the far blend only if it stays in the corners'
    /// range). Flat areas leave after five taps. The source texture must filter bilinearly: each corner tap then
    /// averages four pixels.
    /// </summary>
    public const string EdgeSmoothFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float nw = luma(texture(texture0, uv + vec2(-0.5, -0.5) * texel).rgb);
            float ne = luma(texture(texture0, uv + vec2(0.5, -0.5) * texel).rgb);
            float sw = luma(texture(texture0, uv + vec2(-0.5, 0.5) * texel).rgb);
            float se = luma(texture(texture0, uv + vec2(0.5, 0.5) * texel).rgb);
            float lm = luma(m);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.05, hi * 0.125))
            {
                finalColor = vec4(m, 1.0);
                return;
            }
            vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -8.0, 8.0) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4(lb < lo || lb > hi ? a : b, 1.0);
        }
        """;
}
