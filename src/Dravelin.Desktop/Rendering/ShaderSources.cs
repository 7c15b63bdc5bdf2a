namespace Dravelin.Desktop.Rendering;

/// <summary>GLSL 330 pieces the full-screen passes share: the plain vertex stage and the edge smoothing.</summary>
internal static class ShaderSources
{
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

    /// <summary>
    /// Fast approximate anti-aliasing, as functions for the shaders that smooth (after their <c>texture0</c>): the lumas
    /// of the four corners of a pixel and of its middle say whether it lies on an edge and which way the edge runs, and
    /// the pixel is blended along it, two taps near, or four when the far blend stays within their range. Two taps
    /// alone would be cheaper, but let the steps of shallow edges come back. Where the sample falls between texels (the
    /// lens pass, a scaled view) the corners are the filtered reads half a texel off; they and the sample are mixed
    /// here from the 3 × 3 texels round it, read plainly, as the filter would mix them: nine plain reads cost a software
    /// renderer less than those five filtered ones. Where the sample falls on a texel's middle, each corner is the
    /// middle and the diagonal texel. The corners must hold the middle: taken from the diagonals alone, a small dot (a
    /// star) has no corner light, the edge direction grows without bound and the blend crosses the dot out along its
    /// diagonals. Nor do the 2 × 2 texels round the sample make corners: a hard edge gives them only whole steps, the
    /// direction snaps to a few angles and slanted edges keep their stairs.
    /// </summary>
    internal const string EdgeFunctions = """
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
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
        vec3 sampleWithCorners(vec2 uv, out vec4 l)
        {
            ivec2 size = textureSize(texture0, 0);
            vec2 q = uv * vec2(size);
            vec2 k = floor(q);
            vec2 f = q - k;
            ivec2 i = ivec2(k);
            // Clamped at the rim, where the filter would wrap round to the far side; the lens fades out there anyway.
            ivec2 a = clamp(i - 1, ivec2(0), size - 1);
            ivec2 o = clamp(i, ivec2(0), size - 1);
            ivec2 b = clamp(i + 1, ivec2(0), size - 1);
            vec3 t00 = texelFetch(texture0, ivec2(a.x, a.y), 0).rgb;
            vec3 t10 = texelFetch(texture0, ivec2(o.x, a.y), 0).rgb;
            vec3 t20 = texelFetch(texture0, ivec2(b.x, a.y), 0).rgb;
            vec3 t01 = texelFetch(texture0, ivec2(a.x, o.y), 0).rgb;
            vec3 t11 = texelFetch(texture0, ivec2(o.x, o.y), 0).rgb;
            vec3 t21 = texelFetch(texture0, ivec2(b.x, o.y), 0).rgb;
            vec3 t02 = texelFetch(texture0, ivec2(a.x, b.y), 0).rgb;
            vec3 t12 = texelFetch(texture0, ivec2(o.x, b.y), 0).rgb;
            vec3 t22 = texelFetch(texture0, ivec2(b.x, b.y), 0).rgb;
            // Each corner, half a texel off, mixes a 2 × 2 of these with the sample's own fraction.
            vec3 w = vec3(0.299, 0.587, 0.114);
            vec3 left = vec3(dot(t00, w), dot(t01, w), dot(t02, w));
            vec3 mid = vec3(dot(t10, w), dot(t11, w), dot(t12, w));
            vec3 right = vec3(dot(t20, w), dot(t21, w), dot(t22, w));
            vec3 hl = mix(left, mid, f.x);
            vec3 hr = mix(mid, right, f.x);
            l = vec4(mix(hl.x, hl.y, f.y), mix(hr.x, hr.y, f.y), mix(hl.y, hl.z, f.y), mix(hr.y, hr.z, f.y));
            // The sample mixes the first two columns or the last two as its fraction is under or over a half (rows
            // alike): as weights over all three, the column it misses gets none.
            vec2 lo = max(0.5 - f, 0.0);
            vec2 hi = max(f - 0.5, 0.0);
            vec2 me = 1.0 - lo - hi;
            vec3 r0 = lo.x * t00 + me.x * t10 + hi.x * t20;
            vec3 r1 = lo.x * t01 + me.x * t11 + hi.x * t21;
            vec3 r2 = lo.x * t02 + me.x * t12 + hi.x * t22;
            return lo.y * r0 + me.y * r1 + hi.y * r2;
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
    /// One view's drawn frame copied through <see cref="EdgeFunctions"/> from a texture smaller than the window (the render
    /// scale), scaled up by the filtered sample.
    /// </summary>
    public const string EdgeSmoothFragment = "#version 330\n" + EdgeSmoothBody;

    /// <summary><see cref="EdgeSmoothFragment"/> for a texture the size of the window, read at its texels' middles: plainly.</summary>
    public const string OneToOneSmoothFragment = "#version 330\n#define ONE_TO_ONE\n" + EdgeSmoothBody;

    private const string EdgeSmoothBody = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        """ + EdgeFunctions + """
        void main()
        {
        #ifdef ONE_TO_ONE
            vec3 m = texelFetch(texture0, ivec2(fragTexCoord / texel), 0).rgb;
            vec4 l = texelCorners(fragTexCoord, texel, luma(m));
        #else
            vec4 l;
            vec3 m = sampleWithCorners(fragTexCoord, l);
        #endif
            vec2 dir;
            float lo, hi;
            bool edge = findEdge(l, luma(m), texel, dir, lo, hi);
            finalColor = vec4(edge ? blend(fragTexCoord, dir, lo, hi) : m, 1.0);
        }
        """;
}
