/*
 * Makes variant pairs of the smoothed lens shaders, middle and edge, by rewriting their source
 * text, so that each can be compiled and drawn under a short name. Compile asks Sources for the
 * two texts, and Sources hands over a stock pair or passes it through Define, which adds
 * preprocessor names, or Edit, which swaps snippets and adds the GLSL helpers in Extra. The static
 * fields are shared by the whole process. Nothing here assigns Smooth, so a compiled pair has to
 * be stored there by the caller, and Forced is read from the environment once, when the type is
 * initialised.
 */
namespace Dravelin.Desktop.Rendering;

// TEMPORARY: the smoothed lens pass drawn through other programs, for measurements interleaved in one window.
internal static class LensTrial
{
    /// <summary>The smoothed middle and edge programs to use instead of the compositor's own; none, its own.</summary>
    public static (LensProgram Middle, LensProgram Edge)? Smooth;

    /// <summary>The compositor made last.</summary>
    public static StereoCompositor? Compositor;

    /// <summary>A variant every new compositor uses (LENS_TRIAL), for window tests run once per variant.</summary>
    public static readonly string? Forced = Environment.GetEnvironmentVariable("LENS_TRIAL");

    /// <summary>
    /// Each name here has a case in Sources; qfloor, qround, emul0 and emul5 are accepted there too
    /// but not listed, so a loop over this array skips them.
    /// </summary>
    public static readonly string[] Names = ["main", "fetch4", "fetch9", "near3", "far2", "never", "lod0", "rbfetch"];

    /// <summary>
    /// trialAround must run before blendNear3 in the same fragment: it fills G with the 3x3 texels
    /// and GF with the position inside the middle one, which tentAt turns into bilinear samples
    /// without further fetches. At p.x = 0.25 the column weights are 0.25, 0.75 and 0. The weights
    /// hold only for p from -0.5 to 1.5, so blendNear3 caps its offset at half a texel: a dir of 6
    /// texels gives 1, cut to 0.5. lerp8 rounds down in 0 to 255 steps: 10 to 21 at weight 128
    /// gives 15, not 15.5.
    /// </summary>
    private const string Extra = """
        vec3 G[9];
        vec2 GF;
        vec3 tentAt(vec2 p)
        {
            vec2 lo = max(0.5 - p, 0.0);
            vec2 hi = max(p - 0.5, 0.0);
            vec2 me = 1.0 - lo - hi;
            vec3 r0 = lo.x * G[0] + me.x * G[1] + hi.x * G[2];
            vec3 r1 = lo.x * G[3] + me.x * G[4] + hi.x * G[5];
            vec3 r2 = lo.x * G[6] + me.x * G[7] + hi.x * G[8];
            return lo.y * r0 + me.y * r1 + hi.y * r2;
        }
        vec3 trialAround(vec2 uv, out vec4 l)
        {
            ivec2 size = textureSize(texture0, 0);
            vec2 q = uv * vec2(size);
            vec2 k = floor(q);
            vec2 f = q - k;
            GF = f;
            ivec2 i = ivec2(k);
            ivec2 a = clamp(i - 1, ivec2(0), size - 1);
            ivec2 o = clamp(i, ivec2(0), size - 1);
            ivec2 b = clamp(i + 1, ivec2(0), size - 1);
            G[0] = texelFetch(texture0, ivec2(a.x, a.y), 0).rgb;
            G[1] = texelFetch(texture0, ivec2(o.x, a.y), 0).rgb;
            G[2] = texelFetch(texture0, ivec2(b.x, a.y), 0).rgb;
            G[3] = texelFetch(texture0, ivec2(a.x, o.y), 0).rgb;
            G[4] = texelFetch(texture0, ivec2(o.x, o.y), 0).rgb;
            G[5] = texelFetch(texture0, ivec2(b.x, o.y), 0).rgb;
            G[6] = texelFetch(texture0, ivec2(a.x, b.y), 0).rgb;
            G[7] = texelFetch(texture0, ivec2(o.x, b.y), 0).rgb;
            G[8] = texelFetch(texture0, ivec2(b.x, b.y), 0).rgb;
            vec3 w = vec3(0.299, 0.587, 0.114);
            vec3 left = vec3(dot(G[0], w), dot(G[3], w), dot(G[6], w));
            vec3 mid = vec3(dot(G[1], w), dot(G[4], w), dot(G[7], w));
            vec3 right = vec3(dot(G[2], w), dot(G[5], w), dot(G[8], w));
            vec3 hl = mix(left, mid, f.x);
            vec3 hr = mix(mid, right, f.x);
            l = vec4(mix(hl.x, hl.y, f.y), mix(hr.x, hr.y, f.y), mix(hl.y, hl.z, f.y), mix(hr.y, hr.z, f.y));
            return tentAt(f);
        }
        vec3 blendNear3(vec2 uv, vec2 dir, float lo, float hi)
        {
            vec2 d = dir / texel / 6.0;
            d *= min(1.0, 0.5 / max(max(abs(d.x), abs(d.y)), 1e-6));
            vec3 a = 0.5 * (tentAt(GF - d) + tentAt(GF + d));
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            return lb < lo || lb > hi ? a : b;
        }
        vec4 bilinear4(vec2 uv)
        {
            ivec2 size = textureSize(texture0, 0);
            vec2 p = uv * vec2(size) - 0.5;
            vec2 f = fract(p);
            ivec2 i = ivec2(floor(p));
            ivec2 a = max(i, ivec2(0));
            ivec2 b = min(i + 1, size - 1);
            return mix(mix(texelFetch(texture0, a, 0), texelFetch(texture0, ivec2(b.x, a.y), 0), f.x),
                mix(texelFetch(texture0, ivec2(a.x, b.y), 0), texelFetch(texture0, b, 0), f.x), f.y);
        }
        vec3 lerp8(vec3 a, vec3 b, float w) { return a + floor((b - a) * w / 256.0); }
        vec3 emulGreen(vec2 uv)
        {
            ivec2 size = textureSize(texture0, 0);
            vec2 p = uv * vec2(size) - 0.5;
            vec2 w = floor(fract(p) * 256.0 + EMUL_ROUND);
            ivec2 i = ivec2(floor(p));
            ivec2 a = max(i, ivec2(0));
            ivec2 b = min(i + 1, size - 1);
            vec3 top = lerp8(floor(texelFetch(texture0, a, 0).rgb * 255.0 + 0.5), floor(texelFetch(texture0, ivec2(b.x, a.y), 0).rgb * 255.0 + 0.5), w.x);
            vec3 bottom = lerp8(floor(texelFetch(texture0, ivec2(a.x, b.y), 0).rgb * 255.0 + 0.5), floor(texelFetch(texture0, b, 0).rgb * 255.0 + 0.5), w.x);
            return lerp8(top, bottom, w.y) / 255.0;
        }
        vec3 blendFar2(vec2 uv, vec2 dir, float lo, float hi, vec3 m)
        {
            vec3 b = 0.5 * m + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            return lb < lo || lb > hi ? m : b;
        }

        """;

    /// <summary>
    /// Applies the edits in order to both sources. Extra goes in first, ahead of eyeCoord, so the
    /// helpers are declared before main calls them and later edits also rewrite matching text
    /// inside Extra.
    /// </summary>
    private static (string, string) Edit(params (string From, string To)[] edits)
    {
        string m = LensShaders.SmoothMiddleFragment, e = LensShaders.SmoothEdgeFragment;
        foreach (var (from, to) in edits.Prepend(("vec2 eyeCoord(vec2 t)", Extra + "vec2 eyeCoord(vec2 t)")))
        {
            // Without this check, a snippet reworded in the shader would leave the variant
            // identical to the stock program, and its measurements would be credited to the wrong
            // name. Only the middle source is tested.
            if (!m.Contains(from, StringComparison.Ordinal))
            {
                throw new InvalidOperationException("lens trial: no " + from);
            }
            m = m.Replace(from, to, StringComparison.Ordinal);
            // Replace returns the text unchanged when nothing matches, so an edit absent from the
            // edge source passes silently.
            e = e.Replace(from, to, StringComparison.Ordinal);
        }
        return (m, e);
    }

    /// <summary>
    /// Snippets must match the shader text to the character. Defines are put before the first input
    /// because they must follow #version yet precede the code using them; that is how lod0 turns
    /// later texture calls into level 0 reads. qfloor and qround cut the fraction to 256ths: 0.3
    /// becomes 76/256 or 77/256. never still runs findEdge but blends only if hi passes 3, beyond
    /// any luma of colours within 0 to 1.
    /// </summary>
    public static (string Middle, string Edge) Sources(string name) => name switch
    {
        "main" => (LegacyLensShaders.SmoothMiddleFragment, LegacyLensShaders.SmoothEdgeFragment),
        "fetch9" => (LensShaders.SmoothMiddleFragment, LensShaders.SmoothEdgeFragment),
        "fetch4" => Define("TRIAL_FOOTPRINT"),
        "near3" => Edit(("around(cg, l)", "trialAround(cg, l)"), ("blend(cg, dir, lo, hi)", "blendNear3(cg, dir, lo, hi)")),
        "far2" => Edit(("blend(cg, dir, lo, hi)", "blendFar2(cg, dir, lo, hi, m)")),
        "rbfetch" => Edit(("vec3 c = vec3(texture(texture0, eyeCoord(tr)).r, m.g, texture(texture0, eyeCoord(tb)).b);", "vec3 c = vec3(bilinear4(eyeCoord(tr)).r, m.g, bilinear4(eyeCoord(tb)).b);")),
        "qfloor" => Edit(("vec2 f = q - k;", "vec2 f = floor((q - k) * 256.0) / 256.0;")),
        "qround" => Edit(("vec2 f = q - k;", "vec2 f = floor((q - k) * 256.0 + 0.5) / 256.0;")),
        "emul0" => Edit(("vec3 c = vec3(texture(texture0, eyeCoord(tr)).r, m.g,", "m.g = emulGreen(cg).g; vec3 c = vec3(texture(texture0, eyeCoord(tr)).r, m.g,"), ("in vec2 fragTexCoord;", "#define EMUL_ROUND 0.0\nin vec2 fragTexCoord;")),
        "emul5" => Edit(("vec3 c = vec3(texture(texture0, eyeCoord(tr)).r, m.g,", "m.g = emulGreen(cg).g; vec3 c = vec3(texture(texture0, eyeCoord(tr)).r, m.g,"), ("in vec2 fragTexCoord;", "#define EMUL_ROUND 0.5\nin vec2 fragTexCoord;")),
        "lod0" => Edit(("in vec2 fragTexCoord;", "#define texture(s, c) textureLod(s, c, 0.0)\nin vec2 fragTexCoord;")),
        "never" => Edit(("if (findEdge(l, luma(m), texel, dir, lo, hi))", "if (findEdge(l, luma(m), texel, dir, lo, hi) && hi > 3.0)")),
        _ => throw new ArgumentException("no lens trial " + name),
    };

    /// <summary>
    /// Takes names separated by single spaces, so "A B" yields two defines and a name cannot carry
    /// a value.
    /// </summary>
    private static (string, string) Define(string defines)
    {
        // GLSL wants #version ahead of everything but comments and blanks, so the line is repeated
        // here and the defines follow it.
        string d = "#version 330\n" + string.Concat(defines.Split(' ').Select(x => "#define " + x + "\n"));
        return (LensShaders.SmoothMiddleFragment.Replace("#version 330\n", d, StringComparison.Ordinal),
            LensShaders.SmoothEdgeFragment.Replace("#version 330\n", d, StringComparison.Ordinal));
    }

    /// <summary>
    /// An unknown name throws from Sources before any program is made; a pair is returned only when
    /// both halves are valid, so a caller never draws a half-built variant.
    /// </summary>
    public static (LensProgram Middle, LensProgram Edge) Compile(string name)
    {
        var (m, e) = Sources(name);
        var p = (new LensProgram(m), new LensProgram(e));
        return p.Item1.Valid && p.Item2.Valid ? p : throw new InvalidOperationException("lens trial " + name + " did not compile");
    }
}
