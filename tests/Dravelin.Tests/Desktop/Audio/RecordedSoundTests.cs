using System.Diagnostics;
using Dravelin.Desktop;
using Dravelin.Engine.Audio;
using Dravelin.Engine.Core;
using Dravelin.Game.Combat;
using Dravelin.Game.Core;
using Dravelin.Game.Menu;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Desktop.Audio;

/// <summary>
/// What the game plays, recorded from a real sound device (a private server's null sink). Frames are paced to real
/// time so the recording can be laid against them; instants are compared in frames of the fixed step, counted from
/// where the music is first heard, so the device's own delay drops out.
/// </summary>
public sealed class RecordedSoundTests
{
    private const float Step = 1f / 60f;

    /// <summary>Frames, at the fixed step, a change may take to be heard (the device's buffering included).</summary>
    private const int FewFrames = 6;

    /// <summary>The same, measured from seconds earlier: a device may fall behind in between.</summary>
    private const int SlippedFrames = 20;

    [SoundServerFact]
    public void TheMenuMusicIsHeardTheSwitchSilencesItAndOnAgainItStartsOver()
    {
        using var server = TestSoundServer.Start();
        server.Record();
        server.WaitForRecording();
        var log = new LogLines();
        using var run = new PacedRun(TestWorlds.Game(SceneNames.MainMenu, log, window: true));
        Assert.IsNotType<HeadlessAudioBackend>(run.World.GetService<AudioService>()!.Backend);
        var menu = run.Find<MainManu>();

        // Long enough on each side for the entrance chime (3.4 s) to end, so the music alone can be compared.
        long musicStart = run.Frames(1);
        run.Frames(269);
        menu.SoundOnOff();
        long off = run.Clock;
        run.Frames(60);
        menu.SoundOnOff();
        long on = run.Clock;
        run.Frames(270);
        var raw = server.StopRecording();
        var track = new SoundTrack(raw, TestSoundServer.Channels, TestSoundServer.Rate);
        int first = track.FirstSound(0);
        Assert.True(first >= 0, "nothing of the menu reached the device");
        Assert.True(track.Rms(first, 1.5) > 500, $"the menu music is too quiet to hear (rms {track.Rms(first, 1.5):0})");

        int expectedOff = first + run.SamplesBetween(musicStart, off);
        // Half a second of nothing: a frame that comes late can leave a short gap, never one that long.
        int silence = track.FirstSilence(first, 0.5);
        int expectedOn = first + run.SamplesBetween(musicStart, on);
        int again = track.FirstSound(silence);
        string heard = $"off heard {FramesOf(silence - expectedOff)} frames from its place, on {FramesOf(again - expectedOn)}, " +
            $"the stretch between them {FramesOf(again - silence) - FramesOf(expectedOn - expectedOff)} frames off its length; {run.SlowFrames} frames over 50 ms";
        // The switch's two ends against each other: the device's delay is the same at both, a second apart.
        Assert.True(System.Math.Abs(FramesOf(again - silence) - FramesOf(expectedOn - expectedOff)) <= FewFrames, heard);
        // Against the first sound, seconds earlier: a device that fell behind on a loaded machine plays everything after
        // it that much later (seen: 8 to 11 frames in full test runs, both ends alike, while the game switched in time), so this bound is
        // looser; a switch that waits for anything is still caught.
        Assert.True(System.Math.Abs(FramesOf(silence - expectedOff)) <= SlippedFrames, heard);
        Assert.True(System.Math.Abs(FramesOf(again - expectedOn)) <= SlippedFrames, heard);
        Assert.True(track.Rms(silence, (again - silence) / (double)track.Rate) < 1, "the switched-off stretch is not silent");
        // Past the entrance chime the music is heard alone: found in its clip where it would be had it started over
        // (the music may come in up to 0.3 s after the chime, while the chime's clip is read). A late frame can
        // break one stretch, so three are tried.
        var (rate, channels) = Dravelin.AssetGen.Audio.WavReader.Read(File.ReadAllBytes(Path.Combine(TestWorlds.AssetsDir, "Resources", SoundsManager.BackgroundSound + ".wav")));
        var fits = new List<(double Expected, double ClipTime, double Likeness)>();
        foreach (var past in new[] { 3.6, 4.0, 4.4 })
        {
            var (time, likeness) = track.FindInClip(channels[0], rate, again + (int)(past * track.Rate), 0.25, past - 0.35, past + 0.15);
            fits.Add((past, time, likeness));
        }
        Assert.True(fits.Exists(f => f.Likeness > 0.9),
            "after switching on the music does not start from its beginning: " + string.Join(", ", fits.Select(f => $"{f.Expected} s heard as {f.ClipTime:0.00} s of the clip ({f.Likeness:0.00})")));
        Assert.True(track.Peak < 32767, $"the sound clips (peak {track.Peak})");
    }

    [SoundServerFact]
    public void AnExplosionInCombatIsHeardAboveTheBedAndNothingClips()
    {
        using var server = TestSoundServer.Start();
        server.Record();
        server.WaitForRecording();
        var log = new LogLines();
        using var run = new PacedRun(TestWorlds.Game("Andara Galaxy", log, window: true));
        var manager = run.Find<GameManager>();
        var enemy = run.Find<EnemyFire>();
        // The music a player brings from the menu plays on in combat: that, and whatever the scene adds, is the bed.
        var sounds = SoundsManager.gameSounds!;
        sounds.BackgroundMusic(run.World.Resources.Load<AudioClip>(SoundsManager.BackgroundSound));

        long start = run.Frames(1);
        run.Frames(179);
        manager.ExplosionEffect(enemy.Transform);
        long boom = run.Clock;
        run.Frames(90);
        var track = new SoundTrack(server.StopRecording(), TestSoundServer.Channels, TestSoundServer.Rate);
        int first = track.FirstSound(0);
        Assert.True(first >= 0, "nothing of the combat reached the device");
        int at = first + run.SamplesBetween(start, boom);
        // The bed is what plays on and off around it (music, fly-bys, other ships' ends): its typical level.
        double bed = track.MedianLevel(at - 3 * track.Rate / 2, 1.4);
        double explosion = track.MaxLevel(at, 0.5);
        Assert.True(explosion > bed * 2, $"the explosion (rms {explosion:0}) is not heard above the bed (rms {bed:0})");
        Assert.True(track.Peak < 32767, $"the sound clips (peak {track.Peak})");
    }

    [SoundServerFact]
    public void TheGameRunsOnWhenTheSoundServerGoesAway()
    {
        using var server = TestSoundServer.Start();
        var log = new LogLines();
        using var run = new PacedRun(TestWorlds.Game(SceneNames.MainMenu, log, window: true));
        run.Frames(60);
        var music = SoundsManager.gameSounds!.Object.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        server.Kill();

        run.Frames(180);
        var menu = run.Find<MainManu>();
        menu.SoundOnOff();
        menu.SoundOnOff();
        run.Frames(60);

        Assert.Equal(300, run.World.Frame);
        Assert.True(music.IsPlaying);
        Assert.Empty(log.Errors);
    }

    private static int FramesOf(int samples) => (int)System.Math.Round(samples / (double)TestSoundServer.Rate / Step);

    /// <summary>The game in its window, a frame every fixed step of real time, so what it plays keeps the game's pace.</summary>
    private sealed class PacedRun : IDisposable
    {
        private readonly DesktopSession _session;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private long _frames;

        public PacedRun(Dravelin.Hosting.HostSession host)
        {
            _session = DesktopSession.Open(host, TestWindow.Options()) ?? throw new InvalidOperationException("no window");
            // What is heard is the question here, not the window's focus, which a virtual screen may not give.
            _session.World.ClockHolders.PauseOnFocusLoss = false;
        }

        public World World => _session.World;

        public T Find<T>() where T : class
        {
            var all = new List<T>();
            World.FindAll(all);
            return all.Count > 0 ? all[0] : throw new InvalidOperationException($"no {typeof(T).Name} in the scene");
        }

        /// <summary>Frames that took over 50 ms: what a late check has to go on.</summary>
        public int SlowFrames { get; private set; }

        /// <summary>Now, in stopwatch ticks.</summary>
        public long Clock => _clock.ElapsedTicks;

        /// <summary>Run <paramref name="n"/> frames; the clock just before the first of them.</summary>
        public long Frames(int n)
        {
            long before = Clock;
            for (int i = 0; i < n; i++)
            {
                var due = TimeSpan.FromSeconds(_frames * (double)Step);
                var wait = due - _clock.Elapsed;
                if (wait > TimeSpan.Zero)
                {
                    Thread.Sleep(wait);
                }
                long start = Clock;
                _session.RunFrame();
                if (Clock - start > Stopwatch.Frequency / 20)
                {
                    SlowFrames++;
                }
                _frames++;
            }
            return before;
        }

        public int SamplesBetween(long from, long to) =>
            (int)System.Math.Round((to - from) / (double)Stopwatch.Frequency * TestSoundServer.Rate);

        public void Dispose() => _session.Dispose();
    }
}
