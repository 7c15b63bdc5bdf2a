namespace Dravelin.Desktop.Rendering;

// TEMPORARY: the lens pass and smoothing as they were, for interleaved measurements.
/// <summary>The GLSL 330 lens correction of the stereo view, plain and with its edges smoothed as it samples.</summary>
internal static class LegacyLensShaders
{
    /// <summary>
    /// Barrel pre-distortion for one eye: a point at tan-angle radius r from the lens centre samples the eye
    /// image at r (1 + k1 r² + k2 r⁴), each colour channel scaled by its own factor.
    /// </summary>
    public const string LensFragment = "#version 330\n" + LensBody;

    /// <summary>
    /// <see cref="LensFragment"/> with its samples anti-aliased round the green sample, so stereo needs no smoothing pass
    /// before this one.
    /// </summary>
    public const string SmoothLensFragment = "#version 330\n#define SMOOTH_EDGES\n" + LensBody;

    private const string LensBody = """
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
        uniform vec2 texel;
        out vec4 finalColor;

        """ + LegacyLensShaders.EdgeFunctions + """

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
            vec3 c = vec3(texture(texture0, cr).r, m.g, texture(texture0, cb).b);
        #ifdef SMOOTH_EDGES
            vec2 dir;
            float lo, hi;
            if (findEdge(cg, m, texel, dir, lo, hi))
            {
                vec3 a = nearBlend(cg, dir);
                vec3 b = farBlend(cg, dir, a);
                float lb = luma(b);
                // The blend found round green, carried to red and blue as a change: their samples lie a few pixels off
                // at most, and their own blends would cost twice the taps.
                c += (lb < lo || lb > hi ? a : b) - m;
            }
        #endif
            finalColor = vec4(c.r * inside(tr), c.g * inside(tg), c.b * inside(tb), 1.0);
        }
        """;
    internal const string EdgeFunctions = """
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        bool findEdge(vec2 uv, vec3 m, vec2 texel, out vec2 dir, out float lo, out float hi)
        {
            float nw = luma(texture(texture0, uv + vec2(-0.5, -0.5) * texel).rgb);
            float ne = luma(texture(texture0, uv + vec2(0.5, -0.5) * texel).rgb);
            float sw = luma(texture(texture0, uv + vec2(-0.5, 0.5) * texel).rgb);
            float se = luma(texture(texture0, uv + vec2(0.5, 0.5) * texel).rgb);
            float lm = luma(m);
            lo = min(lm, min(min(nw, ne), min(sw, se)));
            hi = max(lm, max(max(nw, ne), max(sw, se)));
            dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -8.0, 8.0) * texel;
            return hi - lo >= max(0.05, hi * 0.125);
        }
        vec3 nearBlend(vec2 uv, vec2 dir)
        {
            return 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
        }
        vec3 farBlend(vec2 uv, vec2 dir, vec3 near)
        {
            return 0.5 * near + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
        }
        """;

    public const string EdgeSmoothFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        """ + EdgeFunctions + """
        void main()
        {
            vec3 m = texture(texture0, fragTexCoord).rgb;
            vec2 dir;
            float lo, hi;
            if (!findEdge(fragTexCoord, m, texel, dir, lo, hi))
            {
                finalColor = vec4(m, 1.0);
                return;
            }
            vec3 a = nearBlend(fragTexCoord, dir);
            vec3 b = farBlend(fragTexCoord, dir, a);
            float lb = luma(b);
            finalColor = vec4(lb < lo || lb > hi ? a : b, 1.0);
        }
        """;
}
