using System.Diagnostics;
using System.Numerics;
using System.Text;
using Dravelin.Engine.Audio;
using Dravelin.Engine.Vr;
using Dravelin.Hosting;
using Dravelin.Tests.Hosting;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Reliability;

/// <summary>
/// What arrives from outside and cannot be served is refused up front, in the game's words: an end time the run's clock
/// cannot count to, a name whose bytes are not UTF-8, a script line of megabytes (whose echo is cut), a sound whose
/// chunk sizes overflow; and pointer moves of any size leave the head's angles finite.
/// </summary>
public sealed class RefusedInputTests : IDisposable
{
    private readonly HostFixture _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1e-4f)]
    [InlineData(0.5f)]
    public void TheClocksLimitIsReachedAtItsStepAndATimeWellBeyondItIsNot(float step)
    {
        double limit = RunClock.Limit(step);
        Assert.True(limit + step - limit >= step / 2.0, "a step still moves the clock by half itself at the limit");
        double far = limit * 4;
        Assert.Equal(far, far + step);
    }

    [Fact]
    public void AnEndTimeTheRunsClockCannotReachIsRefusedWithTheLimit()
    {
        var script = _host.File("far.txt", "0.5 key Escape\n1e20 quit\n");

        Assert.Equal(ExitCodes.Usage, _host.Run("--headless", "--seconds", "1e300"));
        Assert.Equal(ExitCodes.Usage, _host.Run("--headless", "--fixed-dt", "0.001", "--input", script));

        Assert.Equal(
        [
            "dravelin: --seconds: 1e+300 s is beyond what the run's clock counts to at its step of 0.0166667 s (at most 7.506e+13 s)",
            $"dravelin: {script} line 2: quit at 1e+20 s is beyond what the run's clock counts to at its step of 0.001 s (at most 4.5036e+12 s)",
        ], _host.Error.ToString().Split('\n').Where(l => l.StartsWith("dravelin:", StringComparison.Ordinal)));
        Assert.False(Directory.Exists(_host.DataDir), "nothing is written when the command line is refused");
    }

    [Fact]
    public void AScriptLineOfMegabytesIsRefusedWithItsEchoCut()
    {
        var script = _host.File("long.txt", "0.1 key Escape\n0.2 " + new string('x', 10 << 20) + "\n");

        Assert.Equal(ExitCodes.Usage, _host.Run("--headless", "--input", script));

        var line = _host.Error.ToString().Split('\n')[0];
        Assert.Equal($"dravelin: {script} line 2: unknown command \"{new string('x', 80)}… ({(10 << 20) - 80} more characters)\"", line);
    }

    public static TheoryData<string, string, string> NotUtf8 => new()
    {
        { "the data folder", "--data-dir \"$(printf '%s/data\\377x' \"$DIR\")\"", "dravelin: --data-dir: \"{0}/data\\xFFx\" holds bytes that are not UTF-8, and the game uses a name as given or not at all" },
        { "a dump", "--dump \"$(printf '0.5:%s/dump\\377.json' \"$DIR\")\"", "dravelin: --dump: \"0.5:{0}/dump\\xFF.json\" holds bytes that are not UTF-8, and the game uses a name as given or not at all" },
        { "the data folder's variable", "ENV:XDG_DATA_HOME=\"$(printf '%s/xdg\\377' \"$DIR\")\"", "dravelin: the data folder comes from XDG_DATA_HOME, \"{0}/xdg\\xFF\", which holds bytes that are not UTF-8; the game uses a name as given or not at all (--data-dir DIR names another)" },
    };

    [Theory]
    [MemberData(nameof(NotUtf8))]
    public void ANameWhoseBytesAreNotUtf8IsRefusedNotUsedUnderAnotherName(string what, string given, string said)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var dir = new ScratchFolder("bytes");
        var app = AppProcess.StartInfo(["--headless", "--seconds", "1"]);
        bool env = given.StartsWith("ENV:", StringComparison.Ordinal);
        var line = new StringBuilder($"DIR='{dir.Dir}'; ").Append(env ? given[4..] + " " : "").Append($"exec '{app.FileName}'");
        foreach (var a in app.ArgumentList)
        {
            line.Append($" '{a}'");
        }
        if (!env)
        {
            line.Append(' ').Append(given);
        }
        if (what == "a dump")
        {
            line.Append($" --data-dir '{dir.PathOf("data")}'");
        }
        var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(line.ToString());
        using var p = Process.Start(psi)!;
        var output = new StringBuilder();
        p.ErrorDataReceived += (_, e) => output.AppendLine(e.Data);
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        Assert.True(p.WaitForExit(60_000), "the run ended");
        p.WaitForExit();

        Assert.Equal(ExitCodes.Usage, p.ExitCode);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, said, dir.Dir), output.ToString().Split('\n')[0].TrimEnd('\r'));
        Assert.Empty(Directory.GetFileSystemEntries(dir.Dir));
    }

    [Fact]
    public void PointerMovesOfAnySizeLeaveTheHeadFinite()
    {
        using var run = GameRun.Start("Selection", ownData: false);
        run.RunSeconds(1);
        var head = run.World.RequireService<HeadTracker>();
        foreach (var move in new[] { new Vector2(3e38f, -3e38f), new Vector2(float.MaxValue, float.MaxValue), new Vector2(float.PositiveInfinity, float.NaN) })
        {
            for (int i = 0; i < 3; i++)
            {
                run.World.Input.AddMouseDelta(move);
                run.World.Input.AddMouseDelta(move);
                run.Run(1);
                var camera = run.World.MainCamera!.Transform.Rotation;
                Assert.True(float.IsFinite(head.Yaw) && float.IsFinite(head.Pitch), $"{move}: head {head.Yaw}, {head.Pitch}");
                Assert.True(float.IsFinite(camera.X) && float.IsFinite(camera.Y) && float.IsFinite(camera.Z) && float.IsFinite(camera.W), $"{move}: camera {camera}");
            }
        }
        float before = head.Yaw;
        run.World.Input.AddMouseDelta(new Vector2(2, 0));
        run.Run(1);
        Assert.NotEqual(before, head.Yaw);
    }

    [Fact]
    public void ASoundWhoseChunkSizesOverflowIsSaidInTheGamesWords()
    {
        using var dir = new ScratchFolder("wav");
        var wav = new List<byte>();
        wav.AddRange("RIFF"u8.ToArray());
        wav.AddRange(BitConverter.GetBytes(0xFFFFFFF0u));
        wav.AddRange("WAVE"u8.ToArray());
        wav.AddRange("fmt "u8.ToArray());
        wav.AddRange(BitConverter.GetBytes(16));
        wav.AddRange([1, 0, 1, 0, 0x22, 0x56, 0, 0, 0x44, 0xAC, 0, 0, 2, 0, 16, 0]);
        // A chunk whose size runs the next chunk's place past what a 32-bit position holds.
        wav.AddRange("LIST"u8.ToArray());
        wav.AddRange(BitConverter.GetBytes(0x7FFFFFF0u));
        wav.AddRange(new byte[64]);
        Directory.CreateDirectory(dir.PathOf("Sounds"));
        File.WriteAllBytes(dir.PathOf("Sounds/Over.wav"), wav.ToArray());
        var lines = new LogLines();
        using var world = TestWorlds.Create(resourcesDir: dir, log: lines);

        Assert.Null(world.Resources.Load<AudioClip>("Sounds/Over"));

        Assert.Equal("resource \"Sounds/Over\" cannot be read: no data chunk", Assert.Single(lines, l => l.Message.Contains("cannot be read", StringComparison.Ordinal)).Message);
    }
}
