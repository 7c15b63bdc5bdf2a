namespace Dravelin.Desktop.Rendering;

/// <summary>The GLSL 330 lens correction of the stereo view, plain and with its edges smoothed as it samples.</summary>
internal static class LensShaders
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

        """ + ShaderSources.EdgeFunctions + """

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
}
