/*
 * Builds two GLSL 330 fragment shaders that correct for the lens and smooth edges in the same
 * draw. Both are one shared body with different defines in front, and the edge helpers are spliced
 * in after the body's uniforms because they read texture0. For each pixel the body finds where
 * red, green and blue read the eye image, samples them, then looks for contrast round the green
 * sample and blends along the edge it finds.
 */
namespace Dravelin.Desktop.Rendering;

// TEMPORARY: the smoothed lens pass as it was, for measurements interleaved with the new one.
internal static class LegacyLensShaders
{
    /// <summary>
    /// GLSL wants the version line first, so the defines sit between it and the body. Without FADE
    /// the colour is written as sampled, which suits cells where no channel nears the image's edge.
    /// </summary>
    public const string SmoothMiddleFragment = "#version 330\n#define SMOOTH_EDGES\n" + LensBody;

    /// <summary>
    /// FADE multiplies each channel by inside() at its own coordinate, since the chroma factors
    /// bring the three to the image's edge at different pixels.
    /// </summary>
    public const string SmoothEdgeFragment = "#version 330\n#define SMOOTH_EDGES\n#define FADE\n" + LensBody;

    /// <summary>
    /// findEdge swaps the brightness differences so that dir runs along the edge, not across it.
    /// With the upper corners 0 and the lower ones 1, dir is (2, 0), reduce is 0.0625, and 2 /
    /// 0.0625 = 32 is clamped to 8 texels. The 1/128 floor keeps the division finite on flat black.
    /// blend falls back to its two near taps when the wider mix leaves the lo to hi range, a sign
    /// that it reached past the edge.
    /// </summary>
    private const string EdgeFunctions = """
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec4 corners(vec2 uv, vec2 texel)
        {
            return vec4(luma(texture(texture0, uv + vec2(-0.5, -0.5) * texel).rgb),
                luma(texture(texture0, uv + vec2(0.5, -0.5) * texel).rgb),
                luma(texture(texture0, uv + vec2(-0.5, 0.5) * texel).rgb),
                luma(texture(texture0, uv + vec2(0.5, 0.5) * texel).rgb));
        }
        vec4 texelCorners(vec2 uv, vec2 texel, float lm)
        {
            ivec2 top = ivec2(1.0 / texel + 0.5) - 1;
            ivec2 i = ivec2(uv / texel);
            vec4 d = vec4(luma(texelFetch(texture0, clamp(i + ivec2(-1, -1), ivec2(0), top), 0).rgb),
                luma(texelFetch(texture0, clamp(i + ivec2(1, -1), ivec2(0), top), 0).rgb),
                luma(texelFetch(texture0, clamp(i + ivec2(-1, 1), ivec2(0), top), 0).rgb),
                luma(texelFetch(texture0, clamp(i + ivec2(1, 1), ivec2(0), top), 0).rgb));
            return 0.5 * (d + vec4(lm));
        }
        bool findEdge(vec4 l, float lm, vec2 texel, out vec2 dir, out float lo, out float hi)
        {
            lo = min(lm, min(min(l.x, l.y), min(l.z, l.w)));
            hi = max(lm, max(max(l.x, l.y), max(l.z, l.w)));
            dir = vec2((l.z + l.w) - (l.x + l.y), (l.x + l.z) - (l.y + l.w));
            float reduce = max((l.x + l.y + l.z + l.w) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -8.0, 8.0) * texel;
            return hi - lo >= max(0.05, hi * 0.125);
        }
        vec3 blend(vec2 uv, vec2 dir, float lo, float hi)
        {
            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            return lb < lo || lb > hi ? a : b;
        }
        """;

    /// <summary>
    /// The lens centre gives t = 0 and reads (0.5, 0.5); eyeCoord then squeezes x into one half of
    /// the target, so the right eye (red 1) reads 0.75, and flips y. texel must be measured on the
    /// whole target, as cg is.
    /// </summary>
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

        """ + EdgeFunctions + """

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
            vec3 m = texture(texture0, cg).rgb;
            vec3 c = vec3(texture(texture0, eyeCoord(tr)).r, m.g, texture(texture0, eyeCoord(tb)).b);
            vec2 dir;
            float lo, hi;
            if (findEdge(corners(cg, texel), luma(m), texel, dir, lo, hi))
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
