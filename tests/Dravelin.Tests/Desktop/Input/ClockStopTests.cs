/*
 * Checks that everything driven by the game's clock stops under a hold and resumes without a gap.
 * The main test builds two identical scenes with the same seed, puts a hold on one for two seconds
 * of frames, and lets the other run only the frames that count. Comparing their state strings
 * before, during and after the hold shows any time that leaked in or was lost. The other tests
 * cover a lost focus that is set not to pause, and how that setting is read from and kept in the
 * settings file.
 */
using System.Numerics;
using Dravelin.Desktop;
using Dravelin.Desktop.Input;
using Dravelin.Desktop.Settings;
using Dravelin.Engine.Audio;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Engine.Particles;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Timing;
using Dravelin.Engine.Tweening;
using Dravelin.Engine.Vr;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Desktop.Input;

/// <summary>
/// Under the help, the share sheet and a window in the background the game's clock stands: time, timed calls,
/// routines, tweens, particles and the scene's sounds wait and go on from where they were, while the head still turns.
/// </summary>
public sealed class ClockStopTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The ways the clock can be held. Help opens through a key, so raising it costs one frame that
    /// still runs; the other two are set directly, without a step.
    /// </summary>
    public enum Hold
    {
        Help,
        Share,
        Focus,
    }

    /// <summary>
    /// Counts timed calls and routine steps separately, since the two kinds of timing could fail
    /// independently, and records whether the scene ever heard Space.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int calls;
        public int steps;
        public bool seenKey;

        public override void OnStart()
        {
            CallRepeating(nameof(Tick), 0.1f, 0.1f);
            StartRoutine(Steps());
        }

        /// <summary>
        /// The flag latches: one heard key press in any frame keeps it true until the final check.
        /// </summary>
        public override void OnFrame() => seenKey |= World.Input.GetKeyDown(Key.Space);

        public void Tick() => calls++;

        /// <summary>
        /// The loop never ends by itself; each turn waits a quarter second of clock time, so half a
        /// second gives about two steps.
        /// </summary>
        private IEnumerator<Wait> Steps()
        {
            while (true)
            {
                yield return Wait.ForSeconds(0.25f);
                steps++;
            }
        }
    }

    /// <summary>A small scene that uses every kind of timing, on a platform whose focus the test sets.</summary>
    private sealed class Scene
    {
        /// <summary>
        /// Two scenes built here must evolve identically, so the seed is fixed and nothing depends
        /// on the test. Platform can be passed on at once because property initializers run before
        /// the constructor body.
        /// </summary>
        public Scene()
        {
            World = TestWorlds.Create(seed: 4, platform: Platform);
            Controls = WindowControls.Install(World, new FakeWindow(), new DesktopOptions(), null);
            var camera = World.CreateObject("Main Camera");
            camera.Tag = "MainCamera";
            World.RequireService<VrLayer>().RenderingEnabled = true;
            Ticker = World.CreateObject("Ticker").AddComponent<Ticker>();
            Mover = World.CreateObject("Mover");
            // The tween takes 4 s while the tests run the clock for little more than 1.25 s, so
            // the mover is still under way at every comparison and a lost or extra frame shows in
            // its position.
            Tweens.MoveTo(Mover, new Vector3(10, 0, 0), 4f);
            Sparks = World.CreateObject("Sparks").AddComponent<ParticleSystem>();
            Sparks.startLifetimeMin = 0.5f;
            Sparks.startLifetimeMax = 1.5f;
            Sparks.emissionRate = 40f;
            // Where the held test turns the head: the gaze must not find it until the clock runs again.
            var sign = World.CreateObject("Sign");
            sign.Transform.Position = Vector3.Transform(new Vector3(0, 0, 6), Dravelin.Engine.Math.Rotation.FromEuler(10, 40, 0));
            sign.AddComponent<Dravelin.Engine.Physics.SphereCollider>().radius = 1f;
            sign.AddComponent<Dravelin.Engine.Gaze.GazeTarget>();
            // The two sources differ only in name and channel, which is what lets the test see
            // music play on under an overlay while the effect waits.
            Music = Source("Music", AudioService.MusicChannel);
            Effect = Source("Effect", "effects");
        }

        public FakePlatform Platform { get; } = new();
        public World World { get; }
        public WindowControls Controls { get; }
        public Ticker Ticker { get; }
        public SceneObject Mover { get; }
        public ParticleSystem Sparks { get; }
        public AudioSource Music { get; }
        public AudioSource Effect { get; }

        private AudioSource Source(string name, string channel)
        {
            var source = World.CreateObject(name).AddComponent<AudioSource>();
            source.channel = channel;
            source.loop = true;
            source.clip = new AudioClip(name, 60f);
            return source;
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                World.Step(Dt);
            }
        }

        /// <summary>
        /// The key is down for exactly one step and released after it, so the scene sees the
        /// release only in the next step.
        /// </summary>
        public void Tap(Key key)
        {
            World.Input.SetKey(key, true);
            Frames(1);
            World.Input.SetKey(key, false);
        }

        /// <summary>What the clock drives, as one comparable value.</summary>
        public string State()
        {
            // Music is left out because it may run on during a hold. Values are rounded to five
            // decimals, and a dash replaces the first particle when there is none to index.
            var p = Sparks.Particles;
            string first = p.Length > 0 ? $"{p[0].Position.X:F5},{p[0].Position.Y:F5},{p[0].Position.Z:F5}" : "-";
            return $"time {World.Time:F5} calls {Ticker.calls} steps {Ticker.steps} mover {Mover.Transform.Position.X:F5} " +
                $"particles {Sparks.AliveCount} first {first} effect {Effect.Time:F5}";
        }
    }

    /// <summary>Puts the hold up at the end of a frame; the frames after it stand.</summary>
    private static void Raise(Scene s, Hold hold)
    {
        switch (hold)
        {
            case Hold.Help:
                s.Tap(Key.F1); // this frame still runs: the help opens during it
                Assert.True(s.Controls.Help.IsShown);
                break;
            case Hold.Share:
                s.World.RequireService<ShareSheet>().NewRequest().SetText("x").Open();
                break;
            case Hold.Focus:
                s.Platform.HasFocus = false;
                break;
        }
    }

    /// <summary>
    /// Undoes what Raise did with the same hold. Closing the help takes a frame, but the clock
    /// stands in it, so the comparison scene needs no matching frame.
    /// </summary>
    private static void Lower(Scene s, Hold hold)
    {
        switch (hold)
        {
            case Hold.Help:
                s.Tap(Key.Escape); // a frame that stands: the help closes during it
                Assert.False(s.Controls.Help.IsShown);
                break;
            case Hold.Share:
                s.World.RequireService<ShareSheet>().Close();
                break;
            case Hold.Focus:
                s.Platform.HasFocus = true;
                break;
        }
    }

    [Theory]
    [InlineData(Hold.Help)]
    [InlineData(Hold.Share)]
    [InlineData(Hold.Focus)]
    public void TheClockStandsUnderTheHoldAndGoesOnFromWhereItWas(Hold hold)
    {
        var held = new Scene();
        var never = new Scene();
        held.Music.Play();
        held.Effect.Play();
        never.Music.Play();
        never.Effect.Play();
        held.Frames(30);
        Raise(held, hold);
        // Opening the help ran one more frame, so the other scene needs 30 + 1 to match.
        int ranBefore = hold == Hold.Help ? 31 : 30;
        never.Frames(ranBefore);
        var before = held.State();
        Assert.Equal(never.State(), before);
        // Taken after the hold is raised, so only the standing frames count towards the music's
        // advance.
        float music = held.Music.Time;

        held.Frames(1);
        Assert.True(held.World.ClockStands);
        // Yaw 40 and pitch 10 point at the sign, so a gaze that kept working during the hold would
        // pick it up.
        held.World.Input.RequestLook(40, 10);
        held.World.Input.SetKey(Key.Space, true); // nothing of the scene hears a key
        held.Frames(1);
        held.World.Input.SetKey(Key.Space, false);
        // With the two single frames above this makes 120 standing frames, or 2 s at 60 frames a
        // second, the amount the music check below expects.
        held.Frames(118);
        Assert.Equal(before, held.State());
        Assert.False(held.Ticker.seenKey);
        // The head still turns the view.
        Assert.Equal(40f, held.World.RequireService<HeadTracker>().Yaw);
        Assert.NotEqual(Quaternion.Identity, held.World.MainCamera!.Transform.Rotation);
        var gaze = held.World.GetSystem<Dravelin.Engine.Gaze.GazePointer>()!;
        Assert.Null(gaze.CurrentTarget);
        // The music plays on under an overlay; in the background it waits with the rest.
        if (hold == Hold.Focus)
        {
            Assert.Equal(music, held.Music.Time);
        }
        else
        {
            Assert.Equal(music + 120 * Dt, held.Music.Time, 3);
        }
        Assert.True(held.Effect.IsPlaying);

        Lower(held, hold);
        held.Frames(45);
        never.Frames(45);
        Assert.False(held.World.ClockStands);
        // The head has pointed at the sign since the hold; the target appears only once the clock
        // runs.
        Assert.Equal("Sign", gaze.CurrentTarget?.Name);
        Assert.Equal(never.State(), held.State());
        // Guards against an empty success: two scenes in which nothing ever ran would also have
        // equal states.
        Assert.True(held.Ticker.calls > 0 && held.Ticker.steps > 0 && held.Sparks.AliveCount > 0);
    }

    [Fact]
    public void WithPauseOnFocusLossOffTheGameRunsOnInTheBackgroundButTheOverlaysStillHoldIt()
    {
        var s = new Scene();
        s.World.ClockHolders.PauseOnFocusLoss = false;
        s.Platform.HasFocus = false;
        s.Frames(10);
        Assert.False(s.World.ClockStands);
        Assert.Equal(10 * Dt, s.World.Time, 5);
        // The focus is still lost here, so the overlay alone must stop the clock: after 20 steps
        // the time still reads 10 frames.
        Raise(s, Hold.Share);
        s.Frames(10);
        Assert.Equal(ClockHold.Overlay, s.World.ClockHold);
        Assert.Equal(10 * Dt, s.World.Time, 5);
    }

    /// <summary>
    /// An absent value and one of the wrong type both give true; only a real false turns the pause
    /// off.
    /// </summary>
    [Theory]
    [InlineData("{}", true)]
    [InlineData("""{ "pauseOnFocusLoss": false }""", false)]
    [InlineData("""{ "pauseOnFocusLoss": "no" }""", true)]
    public void TheSettingIsReadFromTheFileAndKeptWhenTheFileIsRewritten(string file, bool pause)
    {
        using var dir = new ScratchFolder("pause");
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), file);
        var log = new Dravelin.Engine.Logging.Log(() => 0) { ToStandardError = false };
        var store = SettingsStore.Open(dir, log);
        Assert.Equal(pause, LaunchSettings.Options(Dravelin.Hosting.LaunchOptions.Parse([]), store).PauseOnFocusLoss);
        // Flipping Mono makes a real change to save; the store opened next reads the folder afresh
        // and must still find the pause setting.
        store.Change(s => s.Mono = !s.Mono);
        Assert.Equal(pause, SettingsStore.Open(dir, log).Current.PauseOnFocusLoss);
    }
}
