using Dravelin.Desktop;
using Dravelin.Engine;
using Dravelin.Engine.Audio;
using Dravelin.Engine.Core;
using Dravelin.Engine.Logging;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Desktop.Audio;

/// <summary>The window's sound: the device when there is one, else one warning and silent playback that traces alike.</summary>
public sealed class SoundWindowTests
{
    [WindowFact]
    public void WithoutADeviceOneWarningAndTheSameTraceLines()
    {
        var world = FixtureScenes.NewWorld(trace: true);
        var lines = new List<string>();
        world.Log.Written += (level, text) => lines.Add($"{level} {text}");
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var source = cam.AddComponent<AudioSource>();
        source.clip = new AudioClip("Sounds/Test", 0.5f);
        using (var session = TestWindow.Open(world))
        {
            Assert.NotNull(session);
            source.Play();
            for (int i = 0; i < 10; i++)
            {
                session!.RunFrame();
            }
            Assert.True(source.IsPlaying);
            var backend = world.GetService<AudioService>()!.Backend;
            // The device is opened as the world is built, before this test listens to the log.
            int warnings = world.Log.Recent.Count(l => l.Contains(" warning ") && l.Contains("sound device"));
            Assert.Equal(backend is HeadlessAudioBackend ? 1 : 0, warnings);
            for (int i = 0; i < 40; i++)
            {
                session!.RunFrame();
            }
            Assert.False(source.IsPlaying);
        }
        Assert.Contains("Trace sound source \"/Main Camera\" play \"Sounds/Test\"", lines);
    }

    [PrivateScreenFact]
    public void WithoutADeviceOnlyTheGamesOwnLinesReachTheTerminal()
    {
        using var data = new ScratchFolder("quiet");
        var app0 = Dravelin.Tests.Reliability.AppProcess.StartInfo(["--data-dir", data, "--seconds", "0.5", "--fixed-dt", "0.0166667"]);
        // On a screen of its own: a second window on the tests' screen would take the focus from theirs for good.
        using var screen = new PrivateScreen(app0);
        var start = screen.Start;
        // No sound server to be found and no sound card: the device cannot open.
        start.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(data, "no-server");
        using var app = System.Diagnostics.Process.Start(start)!;
        var stderr = app.StandardError.ReadToEndAsync();
        var stdout = app.StandardOutput.ReadToEndAsync();
        Assert.True(app.WaitForExit(60000));
        Assert.Equal(0, screen.ExitCodeOf(app));
        var lines = (stdout.Result + stderr.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Every line is one of the game's own: "time level message".
        Assert.All(lines, l => Assert.Matches(@"^\d+\.\d{3} (info|warning|error|trace) ", l));
        Assert.Single(lines, l => l.Contains("no sound device", StringComparison.Ordinal));
    }
}
