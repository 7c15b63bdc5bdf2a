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
    /// Fast approximate anti-aliasing, as functions for the shaders that smooth (after their <c>texture0</c>): where the luma
    /// of a pixel's corners differs enough there is an edge, and the pixel is blended along the direction the corners
    /// imply, two taps near, or four when the far blend stays within the corners' range. The texture must filter
    /// bilinearly: each corner tap then averages four pixels, and flat ground costs five taps in all.
    /// </summary>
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

    /// <summary>One view's drawn frame copied through <see cref="EdgeFunctions"/>.</summary>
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
