using System.Globalization;
using System.Text;
using Dravelin.Desktop;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Vr;
using Raylib_cs;

namespace Dravelin.Bench;

// TEMPORARY: the lens pass and smoothing before and after, pictures and times, in one window.
internal static class LensTrialBench
{
    private const int Chunk = 5;

    public static int Run(BenchOptions options, string output)
    {
        var text = new StringBuilder();
        string dir = Environment.GetEnvironmentVariable("LENS_TRIAL_DIR") ?? "/tmp/lens/cmp";
        Directory.CreateDirectory(dir);
        foreach (var scene in BenchWorld.Scenes)
        {
            if (scene == BenchWorld.Scenes[0])
            {
                continue;
            }
            if (options.DrawWhat == "lens-compare")
            {
                Compare(scene, dir, text);
            }
            else if (options.DrawWhat == "lens-shapes")
            {
                if (scene == BenchWorld.Scenes[3])
                {
                    Shapes(scene, 30, text, options.RendererThreads);
                }
            }
            else if (options.DrawWhat == "lens-pass" && scene != BenchWorld.Scenes[1])
            {
                Passes(scene, int.Parse(Environment.GetEnvironmentVariable("LENS_TRIAL_ROUNDS") ?? "40", CultureInfo.InvariantCulture), text, options.RendererThreads);
            }
            else if (scene != BenchWorld.Scenes[1])
            {
                Time(scene, int.Parse(Environment.GetEnvironmentVariable("LENS_TRIAL_FRAMES") ?? "300", CultureInfo.InvariantCulture), text, options.RendererThreads);
            }
            Console.Out.Write(text);
            text.Clear();
        }
        File.WriteAllText(output, "{}");
        return 0;
    }

    private static void Compare(string scene, string dir, StringBuilder text)
    {
        using var game = BenchWorld.Start(scene, window: true);
        using var session = DrawingBench.Open(game, mono: false)!;
        Stereo.ForceOn(game.World, session);
        var bot = new GazeBot();
        var life = new LifeKeeper(game.World);
        for (int i = 0; i < 150; i++)
        {
            bot.BeforeStep(game.World, SimulationBench.Step);
            session.RunFrame();
            life.AfterStep();
        }
        var lens = game.World.GetService<VrLayer>()?.LoadedDevice is { } d ? LensProfile.From(d) : LensProfile.Default;
        string name = scene.Replace(' ', '-');
        var crops = new List<Image>();
        foreach (bool smooth in new[] { false, true })
        {
            Raylib.BeginDrawing();
            var old = Shot(session, lens, smooth, legacy: true);
            LensTrial.UseFilteredReads = true;
            var filtered = Shot(session, lens, smooth, legacy: false);
            LensTrial.UseFilteredReads = false;
            var now = Shot(session, lens, smooth, legacy: false);
            Raylib.EndDrawing();
            text.AppendLine(CultureInfo.InvariantCulture, $"{scene} {(smooth ? "smooth" : "plain")} old against filtered reads: {Diff(old, filtered)}");
            text.AppendLine(CultureInfo.InvariantCulture, $"{scene} {(smooth ? "smooth" : "plain")} filtered reads against gathered: {Diff(filtered, now)}");
            Raylib.UnloadImage(filtered);
            string kind = smooth ? "smooth" : "plain";
            Raylib.ExportImage(old, Path.Combine(dir, $"{name}-{kind}-old.png"));
            Raylib.ExportImage(now, Path.Combine(dir, $"{name}-{kind}-new.png"));
            text.AppendLine(CultureInfo.InvariantCulture, $"{scene} {kind}: {Diff(old, now)}");
            if (smooth)
            {
                crops.Add(old);
            }
            else
            {
                Raylib.UnloadImage(old);
            }
            crops.Add(now);
        }
        // Enlarged four times, side by side: hard, smoothed before, smoothed after; two places of the left eye.
        foreach (var (x, y, tag) in new[] { (360, 300, "strut"), (20, 90, "hud") })
        {
            var sheet = Raylib.GenImageColor(3 * 4 * 160 + 8, 4 * 100, Color.Black);
            for (int k = 0; k < 3; k++)
            {
                var c = Raylib.ImageFromImage(crops[k], new Rectangle(x, y, 160, 100));
                Raylib.ImageResizeNN(ref c, 640, 400);
                Raylib.ImageDraw(ref sheet, c, new Rectangle(0, 0, 640, 400), new Rectangle(k * 644, 0, 640, 400), Color.White);
                Raylib.UnloadImage(c);
            }
            Raylib.ExportImage(sheet, Path.Combine(dir, $"{name}-{tag}-hard-old-new.png"));
            Raylib.UnloadImage(sheet);
        }
        foreach (var c in crops)
        {
            Raylib.UnloadImage(c);
        }
    }

    private static Image Shot(DesktopSession session, LensProfile lens, bool smooth, bool legacy)
    {
        Raylib.ClearBackground(Color.Black);
        LensTrial.LegacyLens = legacy;
        session.Renderer.Stereo.Compose(lens, true, smooth);
        LensTrial.LegacyLens = false;
        return Raylib.LoadImageFromScreen();
    }

    private static unsafe string Diff(Image a, Image b)
    {
        var ca = Raylib.LoadImageColors(a);
        var cb = Raylib.LoadImageColors(b);
        int n = a.Width * a.Height;
        var hist = new int[256];
        long sum = 0;
        int differ = 0, max = 0;
        for (int i = 0; i < n; i++)
        {
            int dr = System.Math.Abs(ca[i].R - cb[i].R), dg = System.Math.Abs(ca[i].G - cb[i].G), db = System.Math.Abs(ca[i].B - cb[i].B);
            int m = System.Math.Max(dr, System.Math.Max(dg, db));
            hist[m]++;
            sum += dr + dg + db;
            max = System.Math.Max(max, m);
            differ += m > 0 ? 1 : 0;
        }
        Raylib.UnloadImageColors(ca);
        Raylib.UnloadImageColors(cb);
        var s = new StringBuilder().Append(CultureInfo.InvariantCulture, $"{differ} of {n} pixels differ, max {max} levels, mean {sum / (3.0 * n):0.0000} levels per channel;");
        foreach (var (lo, hi) in new[] { (1, 1), (2, 2), (3, 4), (5, 8), (9, 16), (17, 32), (33, 64), (65, 255) })
        {
            int c = 0;
            for (int k = lo; k <= hi; k++)
            {
                c += hist[k];
            }
            s.Append(CultureInfo.InvariantCulture, $" {lo}-{hi}: {c}");
        }
        return s.ToString();
    }

    private sealed record Variant(string Name, bool Mono, bool LegacyLens, bool LegacySmoothing, bool Smooth, float Scale, bool TwoTaps = false, bool Filtered = false);

    private static readonly Variant[] Variants =
    [
        new("stereo lens old, plain", false, true, true, false, 1f),
        new("stereo lens new, plain", false, false, false, false, 1f),
        new("stereo lens new filtered reads, plain", false, false, false, false, 1f, Filtered: true),
        new("stereo lens old, smoothed old", false, true, true, true, 1f),
        new("stereo lens new, smoothed new", false, false, false, true, 1f),
        new("stereo lens new filtered, smoothed new", false, false, false, true, 1f, Filtered: true),
        new("stereo lens new, smoothed new 2 taps", false, false, false, true, 1f, true),
        new("stereo new smoothed, scale 0.85", false, false, false, true, 0.85f),
        new("stereo new smoothed, scale 0.7", false, false, false, true, 0.7f),
        new("mono plain", true, false, false, false, 1f),
        new("mono smoothed old", true, false, true, true, 1f),
        new("mono smoothed new", true, false, false, true, 1f),
        new("mono smoothed new 2 taps", true, false, false, true, 1f, true),
        new("mono smoothed new, scale 0.85", true, false, false, true, 0.85f),
        new("mono smoothed new, scale 0.7", true, false, false, true, 0.7f),
    ];

    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    private static extern void glFinish();

    /// <summary>The lens or smoothing pass alone, its draws finished before and after, five times a round for each variant.</summary>
    private static void Passes(string scene, int rounds, StringBuilder text, int threads)
    {
        using var game = BenchWorld.Start(scene, window: true);
        using var session = DrawingBench.Open(game, mono: false)!;
        Stereo.ForceOn(game.World, session);
        var bot = new GazeBot();
        var life = new LifeKeeper(game.World);
        void Frame()
        {
            bot.BeforeStep(game.World, SimulationBench.Step);
            session.RunFrame();
            life.AfterStep();
        }
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
        var lens = game.World.GetService<VrLayer>()?.LoadedDevice is { } d ? LensProfile.From(d) : LensProfile.Default;
        var stats = new FrameStats[Variants.Length];
        for (int v = 0; v < stats.Length; v++)
        {
            stats[v] = new FrameStats(rounds * 5);
        }
        double loadStart = Load.Now();
        for (int round = 0; round < rounds; round++)
        {
            for (int k = 0; k < Variants.Length; k++)
            {
                int v = (k + round) % Variants.Length;
                var variant = Variants[v];
                session.Renderer.Mono = variant.Mono;
                LensTrial.LegacyLens = variant.LegacyLens;
                LensTrial.LegacySmoothing = variant.LegacySmoothing;
                LensTrial.TwoTaps = variant.TwoTaps;
                LensTrial.UseFilteredReads = variant.Filtered;
                session.Renderer.AntiAliasing = variant.Smooth;
                session.Renderer.RenderScale = variant.Scale;
                Frame();
                Frame();
                if (variant.Mono && !variant.Smooth)
                {
                    continue;
                }
                Raylib.BeginDrawing();
                for (int i = 0; i < 5; i++)
                {
                    Rlgl.DrawRenderBatchActive();
                    glFinish();
                    long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                    if (variant.Mono)
                    {
                        var t = session.Renderer.Smoothing.ViewTarget((int)MathF.Round(1280 * variant.Scale), (int)MathF.Round(720 * variant.Scale));
                        session.Renderer.Smoothing.Draw(t.Texture, 1280, 720);
                    }
                    else
                    {
                        Raylib.ClearBackground(Color.Black);
                        session.Renderer.Stereo.Compose(lens, true, variant.Smooth);
                    }
                    glFinish();
                    stats[v].Add(t0, System.Diagnostics.Stopwatch.GetTimestamp());
                }
                Raylib.EndDrawing();
            }
        }
        text.AppendLine(CultureInfo.InvariantCulture, $"{scene} passes alone  [{threads} threads, load {loadStart:0.0} to {Load.Now():0.0}, {stats[0].Count} passes each]");
        for (int v = 0; v < stats.Length; v++)
        {
            if (stats[v].Count > 0)
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"  {Variants[v].Name,-40} p50 {stats[v].Median / 1000:0.000} ms  p99 {stats[v].Percentile(99) / 1000:0.000} ms");
            }
        }
    }

    private static readonly (string Name, string Main, bool Whole)[] Shaders =
    [
        ("constant, whole eye", "finalColor = vec4(fragTexCoord, 0.0, 1.0);", true),
        ("one read, undistorted, whole eye", "finalColor = vec4(texture(texture0, vec2(fragColor.r * 0.5 + fragTexCoord.x * 0.5, 1.0 - fragTexCoord.y)).rgb, 1.0);", true),
        ("one read, distorted, whole eye", "vec2 t = (fragTexCoord - lensCentre) * 2.0 * vec2(aspect, 1.0) * fitTan; finalColor = vec4(texture(texture0, eyeCoord(source(t, 1.0))).rgb, 1.0);", true),
        ("three reads (middle), whole eye", "MIDDLE", true),
        ("three reads (middle) + edge, layout", "MIDDLE", false),
        ("green bilinear, red+blue gathered, whole eye", "vec2 t = (fragTexCoord - lensCentre) * 2.0 * vec2(aspect, 1.0) * fitTan; vec2 sz = vec2(textureSize(texture0, 0)); vec2 cr = eyeCoord(source(t, chroma.r)); vec2 cb = eyeCoord(source(t, chroma.b)); vec2 fr = fract(cr * sz - 0.5); vec2 fb = fract(cb * sz - 0.5); vec4 gr = textureGather(texture0, cr, 0); vec4 gb = textureGather(texture0, cb, 2); finalColor = vec4(mix(mix(gr.w, gr.z, fr.x), mix(gr.x, gr.y, fr.x), fr.y), texture(texture0, eyeCoord(source(t, 1.0))).g, mix(mix(gb.w, gb.z, fb.x), mix(gb.x, gb.y, fb.x), fb.y), 1.0);", true),
        ("three plain fetches, whole eye", "vec2 t = (fragTexCoord - lensCentre) * 2.0 * vec2(aspect, 1.0) * fitTan; ivec2 sz = textureSize(texture0, 0); finalColor = vec4(texelFetch(texture0, ivec2(eyeCoord(source(t, chroma.r)) * sz), 0).r, texelFetch(texture0, ivec2(eyeCoord(source(t, 1.0)) * sz), 0).g, texelFetch(texture0, ivec2(eyeCoord(source(t, chroma.b)) * sz), 0).b, 1.0);", true),
    ];

    private static void Shapes(string scene, int rounds, StringBuilder text, int threads)
    {
        using var game = BenchWorld.Start(scene, window: true);
        using var session = DrawingBench.Open(game, mono: false)!;
        Stereo.ForceOn(game.World, session);
        for (int i = 0; i < 120; i++)
        {
            session.RunFrame();
        }
        var lens = game.World.GetService<VrLayer>()?.LoadedDevice is { } d ? LensProfile.From(d) : LensProfile.Default;
        string body = LensShaders.MiddleFragment;
        int main = body.IndexOf("void main()", StringComparison.Ordinal);
        var programs = new List<(LensProgram, LensProgram)>();
        foreach (var (_, code, _) in Shaders)
        {
            var src = code == "MIDDLE" ? LensShaders.MiddleFragment : body[..main] + "void main()\n{\n" + code + "\n}\n";
            if (src.Contains("textureGather", StringComparison.Ordinal))
            {
                src = src.Replace("#version 330\n", "#version 400\n", StringComparison.Ordinal);
            }
            programs.Add((new LensProgram(src), new LensProgram(code == "MIDDLE" ? LensShaders.EdgeFragment : src)));
        }
        var stats = new FrameStats[Shaders.Length];
        for (int v = 0; v < stats.Length; v++)
        {
            stats[v] = new FrameStats(rounds * 5);
        }
        double loadStart = Load.Now();
        for (int round = 0; round < rounds; round++)
        {
            for (int k = 0; k < Shaders.Length; k++)
            {
                int v = (k + round) % Shaders.Length;
                session.RunFrame();
                Raylib.BeginDrawing();
                for (int i = 0; i < 5; i++)
                {
                    Rlgl.DrawRenderBatchActive();
                    glFinish();
                    long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                    Raylib.ClearBackground(Color.Black);
                    session.Renderer.Stereo.Trial(programs[v].Item1, programs[v].Item2, lens, Shaders[v].Whole);
                    glFinish();
                    stats[v].Add(t0, System.Diagnostics.Stopwatch.GetTimestamp());
                }
                Raylib.EndDrawing();
            }
        }
        text.AppendLine(CultureInfo.InvariantCulture, $"{scene} shader shapes  [{threads} threads, load {loadStart:0.0} to {Load.Now():0.0}, {stats[0].Count} passes each]");
        for (int v = 0; v < stats.Length; v++)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"  {Shaders[v].Name,-40} p50 {stats[v].Median / 1000:0.000} ms  p99 {stats[v].Percentile(99) / 1000:0.000} ms");
        }
        foreach (var (a, b) in programs)
        {
            a.Dispose();
            b.Dispose();
        }
    }

    private static void Time(string scene, int frames, StringBuilder text, int threads)
    {
        using var game = BenchWorld.Start(scene, window: true);
        using var session = DrawingBench.Open(game, mono: false)!;
        Stereo.ForceOn(game.World, session);
        var bot = new GazeBot();
        var life = new LifeKeeper(game.World);
        void Frame()
        {
            bot.BeforeStep(game.World, SimulationBench.Step);
            session.RunFrame();
            life.AfterStep();
        }
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
        var stats = new FrameStats[Variants.Length];
        for (int v = 0; v < stats.Length; v++)
        {
            stats[v] = new FrameStats(frames + Chunk);
        }
        double loadStart = Load.Now();
        for (int round = 0; round * Chunk < frames; round++)
        {
            for (int k = 0; k < Variants.Length; k++)
            {
                // Each round in another order, so no variant always follows the same one.
                int v = (k + round) % Variants.Length;
                var variant = Variants[v];
                session.Renderer.Mono = variant.Mono;
                LensTrial.LegacyLens = variant.LegacyLens;
                LensTrial.LegacySmoothing = variant.LegacySmoothing;
                LensTrial.TwoTaps = variant.TwoTaps;
                LensTrial.UseFilteredReads = variant.Filtered;
                session.Renderer.AntiAliasing = variant.Smooth;
                session.Renderer.RenderScale = variant.Scale;
                Frame();
                for (int i = 0; i < Chunk; i++)
                {
                    Frame();
                    stats[v].AddMicros(session.LastFrame.FrameMilliseconds * 1000);
                }
            }
        }
        text.AppendLine(CultureInfo.InvariantCulture, $"{scene}  [{threads} threads, load {loadStart:0.0} to {Load.Now():0.0}, {stats[0].Count} frames each]");
        for (int v = 0; v < stats.Length; v++)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"  {Variants[v].Name,-40} p50 {stats[v].Median / 1000:0.00} ms  p99 {stats[v].Percentile(99) / 1000:0.00} ms");
        }
    }
}
