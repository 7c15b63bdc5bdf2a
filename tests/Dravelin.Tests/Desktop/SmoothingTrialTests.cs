/*
 * Measures how jagged a slanted edge looks under four smoothing variants, in one view and in
 * stereo, and prints a line of numbers for each slant. It asserts nothing about the values. One
 * window run per slant takes eight pictures, with the renderer's settings switched between them;
 * the pictures are then loaded and handed to AntiAliasingWindowTests.Stairs. Picture order, names
 * and settings all hang on one index: 0 to 3 are mono, 4 to 7 stereo.
 */
using System.Numerics;
using Dravelin.Desktop.Imaging;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;
using Xunit.Abstractions;

namespace Dravelin.Tests.Desktop;

// TEMPORARY: the edge error of each smoothing at several slants.
public sealed class SmoothingTrialTests(ITestOutputHelper output)
{
    private static Dravelin.Engine.Core.World Plate(float angle)
    {
        var world = FixtureScenes.NewWorld();
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var c = cam.AddComponent<Camera>();
        // With no sky, a black background and an unlit plate, nothing but the plate's edge adds
        // contrast to the picture.
        c.drawSky = false;
        c.background = new Color(0, 0, 0);
        var plate = world.CreateObject("Plate");
        plate.Transform.Position = new Vector3(0, 0, 6);
        plate.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        plate.Transform.LocalScale = new Vector3(3f, 3f, 0.1f);
        var r = plate.AddComponent<MeshRenderer>();
        r.mesh = "box";
        r.unlit = true;
        return world;
    }

    /// <summary>
    /// The order matters: a picture's index modulo this length picks its variant, and the names are
    /// built in the same order.
    /// </summary>
    private static readonly (string Name, bool Smooth, bool Legacy, bool TwoTaps)[] Kinds =
    [
        ("hard", false, false, false),
        ("old", true, true, false),
        ("new 4 taps", true, false, false),
        ("new 2 taps", true, false, true),
    ];

    [WindowFact]
    public void EdgeErrorBySlant()
    {
        foreach (float angle in new[] { 3f, 8f, 17f, 30f, 40f })
        {
            var dir = Path.Combine(Path.GetTempPath(), "dravelin-aa-trial-" + Environment.ProcessId);
            Directory.CreateDirectory(dir);
            var names = new List<string>();
            foreach (var stereo in new[] { false, true })
            {
                foreach (var k in Kinds)
                {
                    names.Add((stereo ? "stereo " : "mono ") + k.Name);
                }
            }
            // Picture i is due at frame 6(i + 1) when a frame lasts 1/60 s: the first at 0.1 s,
            // the last at 0.8 s.
            var shots = names.Select((n, i) => new ScreenshotRequest((6 * (i + 1)) / 60.0, Path.Combine(dir, $"{angle}-{i}.png"))).ToArray();
            using (var session = TestWindow.Open(Plate(angle), shots))
            {
                for (int frame = 1; ; frame++)
                {
                    // Settings change two frames ahead of each picture. Frames 1 to 9 give index
                    // 0, with its picture at frame 6; frames 10 to 15 give index 1, with its
                    // picture at frame 12. The upper limit holds the last variant until the run
                    // ends.
                    int i = System.Math.Min(names.Count - 1, (frame + 2) / 6 - 1 < 0 ? 0 : (frame + 2) / 6 - 1);
                    var k = Kinds[i % Kinds.Length];
                    session.Renderer.AntiAliasing = k.Smooth;
                    LensTrial.LegacyLens = k.Legacy;
                    LensTrial.LegacySmoothing = k.Legacy;
                    LensTrial.TwoTaps = k.TwoTaps;
                    session.Renderer.StereoOverride = i >= Kinds.Length;
                    if (!session.RunFrame())
                    {
                        break;
                    }
                }
            }
            // These switches are static and outlive the window, so they are turned off before
            // other tests draw.
            LensTrial.LegacyLens = LensTrial.LegacySmoothing = LensTrial.TwoTaps = false;
            var line = $"slant {angle,4}:";
            for (int i = 0; i < names.Count; i++)
            {
                var shot = ImageFiles.Load(Path.Combine(dir, $"{angle}-{i}.png"))!;
                bool stereo = i >= Kinds.Length;
                // In stereo, a quarter of the width is the middle of the left eye's half, and a
                // smaller region is measured there.
                double e = AntiAliasingWindowTests.Stairs(shot, stereo ? shot.Width / 4 : shot.Width / 2, shot.Height / 2, stereo ? 120 : 160);
                line += $"  {names[i]} {e:0.000}";
            }
            output.WriteLine(line);
        }
    }
}
