namespace Dravelin.Desktop.Rendering;

/// <summary>
/// The GLSL 330 lens correction of the stereo view, drawn over the cells of a <see cref="LensLayout"/>: barrel
/// pre-distortion for one eye, a point at tan-angle radius r from the lens centre reading the eye image at
/// r (1 + k1 r² + k2 r⁴), each colour channel scaled by its own factor. Each vertex's red says which eye's half of
/// the target it reads (0 left, 1 right), so both eyes go in one draw.
/// </summary>
internal static class LensShaders
{
    /// <summary>The middle of an eye, where every channel reads well inside the image: no fade.</summary>
    public const string MiddleFragment = "#version 330\n" + LensBody;

    /// <summary>The band round the middle: each channel fades out at the image's edge.</summary>
    public const string EdgeFragment = "#version 330\n#define FADE\n" + LensBody;

    /// <summary><see cref="MiddleFragment"/> with its edges smoothed round the green sample as it reads.</summary>
    public const string SmoothMiddleFragment = "#version 330\n#define SMOOTH_EDGES\n" + LensBody;

    /// <summary><see cref="EdgeFragment"/> with its edges smoothed.</summary>
    public const string SmoothEdgeFragment = "#version 330\n#define SMOOTH_EDGES\n#define FADE\n" + LensBody;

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
        uniform vec2 texel;
        out vec4 finalColor;

        """ + ShaderSources.EdgeFunctions + """

        vec2 eyeCoord(vec2 t)
        {
            return vec2(fragColor.r * 0.5 + t.x * 0.5, 1.0 - t.y);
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
            vec2 cg = eyeCoord(tg);
        #ifdef SMOOTH_EDGES
            vec4 l;
            vec3 m = sampleWithCorners(cg, l);
            vec3 c = vec3(texture(texture0, eyeCoord(tr)).r, m.g, texture(texture0, eyeCoord(tb)).b);
            vec2 dir;
            float lo, hi;
            if (findEdge(l, luma(m), texel, dir, lo, hi))
            {
                // The blend found round green, carried to red and blue as a change: their samples lie a few pixels off
                // at most, and their own blends would cost twice the taps.
                c += blend(cg, dir, lo, hi) - m;
            }
        #else
            vec3 m = texture(texture0, cg).rgb;
            vec3 c = vec3(texture(texture0, eyeCoord(tr)).r, m.g, texture(texture0, eyeCoord(tb)).b);
        #endif
        #ifdef FADE
            finalColor = vec4(c.r * inside(tr), c.g * inside(tg), c.b * inside(tb), 1.0);
        #else
            finalColor = vec4(c, 1.0);
        #endif
        }
        """;
}
