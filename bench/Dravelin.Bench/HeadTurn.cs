using System.Text.Json.Nodes;
using Dravelin.Engine.Core;
using Raylib_cs;

namespace Dravelin.Bench;

/// <summary>
/// Frames from a head turn to the frame that shows it, read from the drawn pictures: the head is held still, then
/// turned a quarter round between two frames; the first drawn frame that differs from the one before by far more
/// than still frames do is the one that shows it. 0 is the same frame.
/// </summary>
internal static class HeadTurn
{
    private const int Still = 30;
    private const int After = 6;

    public static void Measure(string scene, JsonObject drawing, Action<string, string, string, string> row)
    {
        var result = new JsonObject();
        foreach (bool stereo in new[] { false, true })
        {
            int? frames = Turn(scene, stereo, out string detail);
            result[stereo ? "head_turn_frames_stereo" : "head_turn_frames"] = frames;
            row("latency", "head turn, " + (stereo ? "stereo" : "mono"), frames is { } f ? $"{f} frames to the frame that shows it ({detail})" : "not measured: " + detail,
                frames is { } n ? SimulationBench.Goal(n == 0) : "");
        }
        Latency = result;
    }

    /// <summary>What was measured, for the latency section of the figures.</summary>
    public static JsonObject? Latency { get; private set; }

    private static int? Turn(string scene, bool stereo, out string detail)
    {
        using var game = BenchWorld.Start(scene, window: true);
        using var session = DrawingBench.Open(game, mono: !stereo);
        if (session is null)
        {
            detail = "no window";
            return null;
        }
        if (stereo)
        {
            Stereo.ForceOn(game.World, session);
        }
        var grab = new Grab();
        game.World.AddSystem(grab);
        var world = game.World;
        for (int i = 0; i < Still; i++)
        {
            world.Input.RequestLook(0f, 0f);
            session.RunFrame();
        }
        grab.On = true;
        var diffs = new List<double>();
        for (int i = 0; i < Still / 3 + After; i++)
        {
            // The turn is asked for before the frame of index Still / 3.
            world.Input.RequestLook(i >= Still / 3 ? 90f : 0f, 0f);
            session.RunFrame();
            diffs.Add(grab.LastDifference);
        }
        int turn = Still / 3;
        double still = 0;
        for (int i = 1; i < turn; i++)
        {
            still = System.Math.Max(still, diffs[i]);
        }
        for (int i = turn; i < diffs.Count; i++)
        {
            if (diffs[i] > System.Math.Max(4 * still, 2.0))
            {
                detail = $"picture change {diffs[i]:0.0} against {still:0.0} between still frames";
                return i - turn;
            }
        }
        detail = "no frame showed the turn";
        return null;
    }

    /// <summary>At the end of each frame, before it is shown: how far the drawn picture is from the one before (mean of a grid of pixels).</summary>
    private sealed class Grab : IWorldSystem
    {
        private byte[]? _last;

        public SystemSlot Slot => SystemSlot.Extra;

        public bool On { get; set; }

        public double LastDifference { get; private set; }

        public unsafe void EndOfFrame(World world)
        {
            if (!On)
            {
                return;
            }
            var image = Raylib.LoadImageFromScreen();
            try
            {
                var pixels = (byte*)image.Data;
                int w = image.Width, h = image.Height;
                const int grid = 64;
                var now = new byte[grid * grid * 3];
                for (int gy = 0; gy < grid; gy++)
                {
                    for (int gx = 0; gx < grid; gx++)
                    {
                        int x = (gx * 2 + 1) * w / (grid * 2), y = (gy * 2 + 1) * h / (grid * 2);
                        byte* p = pixels + (y * w + x) * 4;
                        int k = (gy * grid + gx) * 3;
                        now[k] = p[0];
                        now[k + 1] = p[1];
                        now[k + 2] = p[2];
                    }
                }
                if (_last is not null)
                {
                    long sum = 0;
                    for (int i = 0; i < now.Length; i++)
                    {
                        sum += System.Math.Abs(now[i] - _last[i]);
                    }
                    LastDifference = sum / (double)now.Length;
                }
                _last = now;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
