using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dravelin.Desktop.Input;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Core;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Rendering;
using Dravelin.Hosting;
using Raylib_cs;

namespace Dravelin.Desktop;

/// <summary>An open window bound to a session's world: the systems it added, and one frame at a time.</summary>
public sealed class DesktopSession : IDisposable
{
    private readonly HostSession _host;
    private readonly World _world;
    private readonly DesktopOptions _options;
    private readonly RendererSystem _renderer;
    private readonly ScreenshotWriter _screenshots;
    private readonly InputFeeder _input = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private RenderScalePolicy? _scale;
    private WindowControls _controls = null!;
    private AheadPlan? _ahead;
    private bool _closed;

    private DesktopSession(HostSession host, DesktopOptions options, RendererSystem renderer, ScreenshotWriter screenshots)
    {
        _host = host;
        _world = host.World;
        _options = options;
        _renderer = renderer;
        _screenshots = screenshots;
        renderer.RenderScale = options.RenderScale;
        _scale = options.AdaptiveRenderScale ? new RenderScalePolicy(renderer.RenderScale) : null;
    }

    /// <summary>
    /// Leave the window open when a session ends, for the next one in this process to use. Some GL drivers
    /// cannot make a second context after the first was destroyed in the same process; test runs set this.
    /// </summary>
    public static bool KeepWindowBetweenRuns { get; set; }

    /// <summary>The benchmark's switch for a run of the app in a process of its own: an <see cref="AheadScope"/> by name.</summary>
    public const string MadeAheadVariable = "DRAVELIN_MADE_AHEAD";

    // The desktop layer is the machine's side of the platform seam, as DisplayCheck (the display's variables) and
    // FontSearch (the font folders') are: it may read the environment; the engine and the game ask IPlatform. A switch
    // for measurements stays off the command line, whose usage text the player reads.
    /// <summary>
    /// What a window makes on worker threads ahead of its first drawing, from its opening (<see cref="AheadScope"/>):
    /// the game's textures, meshes and skies. Test runs keep to the first scene, which they draw; the benchmark turns it
    /// off to measure the frames without it (in the app's own process through <see cref="MadeAheadVariable"/>).
    /// </summary>
    public static AheadScope Ahead { get; set; } = AheadFrom(Environment.GetEnvironmentVariable(MadeAheadVariable));

    /// <summary>The scope a value names, case aside; the build list for none or one it does not name.</summary>
    internal static AheadScope AheadFrom(string? value) =>
        Enum.TryParse<AheadScope>(value, ignoreCase: true, out var scope) && Enum.IsDefined(scope) ? scope : AheadScope.BuildList;

    /// <summary>Time a frame may give to uploading art made ahead, so a scene's entrance finds it on the GPU.</summary>
    private static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(1.5);

    public RendererSystem Renderer => _renderer;

    public World World => _world;

    public HostSession Host => _host;

    internal WindowControls Controls => _controls;

    public DesktopFrame LastFrame { get; private set; }

    /// <summary>
    /// The window for a session whose world was built on a <see cref="DesktopPlatform"/>, or none (logged) when the
    /// display cannot give one.
    /// </summary>
    public static DesktopSession? Open(HostSession host, DesktopOptions options)
    {
        var world = host.World;
        if (world.Platform is not DesktopPlatform platform)
        {
            throw new ArgumentException($"a window draws a world built on the desktop platform, not on {world.Platform.GetType().Name}", nameof(host));
        }
        // Minimised or in the background the window still runs its frames: the game's clock stands (when the player
        // wants it to), but the overlays, sound and the run's own timings go on.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        int width = System.Math.Max(64, options.Width), height = System.Math.Max(64, options.Height);
        if (!Raylib.IsWindowReady() && DisplayCheck.Problem() is { } noDisplay)
        {
            world.Log.Error(noDisplay);
            return null;
        }
        // While the window opens and its programs compile, the first scene's sky and art are made on other threads.
        var ahead = AheadPlan.Start(world, Ahead);
        if (KeepWindowBetweenRuns && Raylib.IsWindowReady())
        {
            if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
            {
                Raylib.SetWindowSize(width, height);
            }
        }
        else
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, options.Title);
        }
        if (!Raylib.IsWindowReady())
        {
            world.Log.Error("no window could be opened (is a display available?)");
            ahead?.Stop();
            return null;
        }
        if (options.Fullscreen)
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        // Escape belongs to the game (back key, closing overlays), not to the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        var renderer = new RendererSystem(world, options);
        var screenshots = new ScreenshotWriter(host);
        world.AddSystem(renderer);
        world.AddSystem(screenshots);
        // The ad and share panels take their clicks at the frame's start, each just after the system it draws.
        world.AddSystem(renderer.Ads);
        world.AddSystem(renderer.SharePanel);
        if (world.GetService<ModalOverlays>() is { } overlays)
        {
            overlays.Add(renderer.Ads);
            overlays.Add(renderer.SharePanel);
        }
        world.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.ClockHolders.PauseOnFocusLoss = options.PauseOnFocusLoss;
        platform.ShowsWindow = true;
        var session = new DesktopSession(host, options, renderer, screenshots)
        {
            _controls = WindowControls.Install(world, new RaylibWindow(), options, renderer),
            _ahead = ahead,
        };
        session.Panels = Ui.Panels.WindowPanels.Install(session, options);
        WindowIdentity.Show(session);
        WindowRecording.Attach(session);
        return session;
    }

    /// <summary>The pause panel, the options screen and the veil that says the game waits.</summary>
    internal Ui.Panels.WindowPanels Panels { get; private set; } = null!;

    /// <summary>What moves the window's devices into the world's input (a test swaps the devices).</summary>
    internal InputFeeder Input => _input;

    /// <summary>The player's render scale, and whether it follows the frame time, from now on.</summary>
    internal void UseRenderScale(float scale, bool adaptive)
    {
        _renderer.RenderScale = scale;
        _scale = adaptive ? new RenderScalePolicy(_renderer.RenderScale) : null;
    }

    /// <summary>
    /// One frame: the script's and the window's input, the simulation, then the drawing with what reads the drawn
    /// frame at its end, and the dumps. False once the run is over.
    /// </summary>
    public bool RunFrame()
    {
        if (_closed)
        {
            return false;
        }
        if (Raylib.WindowShouldClose() || StopSignals.Requested)
        {
            StopSignals.SayWhy();
            _world.Quit();
            return false;
        }
        if (_host.Finished)
        {
            return false;
        }
        double start = _clock.Elapsed.TotalMilliseconds;
        float dt = _options.FixedDeltaTime ?? System.Math.Clamp(Raylib.GetFrameTime(), RunClock.ShortestRealStep, _options.MaxDeltaTime);
        if (_world.Frame == 0 && _options.FixedDeltaTime is null)
        {
            dt = 1f / 60f;
        }
        // A recording's frames keep the steps they had when it was made.
        dt = _host.ScriptStep ?? dt;
        _host.BeforeFrame(dt);
        _input.Feed(_world.Input);
        _world.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _world.BeginFrame(dt);
        _world.Update();
        double simulated = _clock.Elapsed.TotalMilliseconds;
        Raylib.BeginDrawing();
        _world.Draw();
        _world.EndFrame();
        Raylib.EndDrawing();
        _host.AfterFrame();
        UpdateCursor();
        // Nothing is made ahead for a frame that will not come.
        if (!_host.Finished)
        {
            _ahead?.AfterFrame();
            _renderer.Cache.UploadAhead(MeshLibrary.For(_world), UploadBudget);
        }
        double end = _clock.Elapsed.TotalMilliseconds;
        LastFrame = new DesktopFrame(_world.Frame, dt, simulated - start, end - start, _renderer.DrewStereo, _renderer.LastDrawCalls);
        FollowFrameTime((end - start) / 1000.0);
        return !_host.Finished;
    }

    /// <summary>The adaptive render scale, fed the whole frame, the wait for the display included.</summary>
    private void FollowFrameTime(double seconds)
    {
        if (_scale is not null && _scale.Feed(seconds))
        {
            _renderer.RenderScale = _scale.Scale;
            var why = _scale.SteppedDown ? "frames run over the" : "trying a step up, frames have kept within the";
            _world.Log.Info(string.Create(CultureInfo.InvariantCulture, $"render scale {_scale.Scale:0.##}: {why} {_scale.Budget * 1000:0.0} ms budget"));
        }
    }

    /// <summary>
    /// While the VR view is on, the mouse turns the head: the pointer is captured and hidden. A full-screen
    /// overlay gives it back, so its buttons can be clicked.
    /// </summary>
    private void UpdateCursor()
    {
        if (_controls.AfterFrame(_renderer.StereoWanted(_world)))
        {
            _input.PointerModeChanged();
        }
        // A free pointer on its way back to the window must not swing the head.
        _input.DropMovement = _controls.PointerWaiting;
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        ((DesktopPlatform)_world.Platform).ShowsWindow = false;
        _controls.Closing();
        _screenshots.Closed = true;
        _renderer.Dispose();
        if (!KeepWindowBetweenRuns)
        {
            Raylib.CloseWindow();
        }
    }
}
