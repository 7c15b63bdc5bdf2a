using System.Diagnostics;
using System.Numerics;
using Dravelin.Desktop.Input;
using Dravelin.Desktop.Rendering;
using Dravelin.Desktop.Audio;
using Dravelin.Desktop.Imaging;
using Dravelin.Engine.Audio;
using Dravelin.Engine.Core;
using Dravelin.Hosting;
using Dravelin.Engine.Platform;
using Raylib_cs;

namespace Dravelin.Desktop;

/// <summary>An open window bound to a world: the systems it added, and one frame at a time.</summary>
public sealed class DesktopSession : IDisposable
{
    private readonly World _world;
    private readonly DesktopOptions _options;
    private readonly RendererSystem _renderer;
    private readonly ScreenshotWriter _screenshots;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly InputFeeder _input = new();
    private WindowControls _controls = null!;
    private bool _closed;

    private readonly HostSession? _host;

    private DesktopSession(World world, DesktopOptions options, RendererSystem renderer, ScreenshotWriter screenshots, HostSession? host)
    {
        _host = host;
        _world = world;
        _options = options;
        _renderer = renderer;
        _screenshots = screenshots;
    }

    /// <summary>
    /// Leave the window open when a session ends, for the next one in this process to use. Some GL drivers
    /// cannot make a second context after the first was destroyed in the same process; test runs set this.
    /// </summary>
    public static bool KeepWindowBetweenRuns { get; set; }

    public RendererSystem Renderer => _renderer;

    public World World => _world;

    internal WindowControls Controls => _controls;

    public DesktopFrame LastFrame { get; private set; }

    /// <summary>The window, or none (logged) when the display cannot give one.</summary>
    public static DesktopSession? Open(World world, DesktopOptions options) => Open(world, options, null);

    /// <summary>The window for an app host's session: its script, dumps and screenshots run with the frames.</summary>
    public static DesktopSession? Open(World world, DesktopOptions options, HostSession? host)
    {
        // Minimised or in the background, the game runs on: nothing it times waits for the window.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        int width = System.Math.Max(64, options.Width), height = System.Math.Max(64, options.Height);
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
            Raylib.InitWindow(width, height, "Dravelin");
        }
        if (!Raylib.IsWindowReady())
        {
            world.Log.Error("no window could be opened (is a display available?)");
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
        BindPlatform(world, renderer);
        var screenshots = new ScreenshotWriter(options.Screenshots, host);
        world.AddSystem(renderer);
        world.AddSystem(screenshots);
        world.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return new DesktopSession(world, options, renderer, screenshots, host)
        {
            _controls = WindowControls.Install(world, new RaylibWindow(), options, renderer),
        };
    }

    /// <summary>The platform services' window backends: links and files to the system, screen reads, the sound device.</summary>
    private static void BindPlatform(World world, RendererSystem renderer)
    {
        if (world.GetService<LinkOpener>() is { } links)
        {
            links.Handler = renderer.Links.OpenLink;
        }
        if (world.GetService<ScreenCapture>() is { } capture)
        {
            capture.ScreenReader = ImageFiles.ReadScreen;
        }
        if (world.GetService<AudioService>() is { } audio)
        {
            var before = audio.Backend;
            if (audio.TryUseBackend(() => new RaylibAudioBackend(world.Log)))
            {
                // What the first scene started while it was built plays on, now through the device.
                var sources = new List<AudioSource>();
                world.FindAll(sources);
                foreach (var s in sources)
                {
                    if (s.clip is { } clip && before.IsPlaying(s))
                    {
                        audio.Backend.Start(s, clip, s.loop, s.volume);
                    }
                }
            }
        }
    }

    /// <summary>Give the platform services back their headless forms once the window is gone.</summary>
    private void UnbindPlatform()
    {
        if (_world.GetService<LinkOpener>() is { } links)
        {
            links.Handler = null;
        }
        if (_world.GetService<ScreenCapture>() is { } capture)
        {
            capture.ScreenReader = null;
        }
        if (_world.GetService<AudioService>() is { } audio && audio.Backend is RaylibAudioBackend device)
        {
            audio.UseBackend(new HeadlessAudioBackend());
            device.Dispose();
        }
    }

    /// <summary>Read input, step the world (which draws), show the frame. False once the run is over.</summary>
    public bool RunFrame()
    {
        if (_closed)
        {
            return false;
        }
        if (Raylib.WindowShouldClose())
        {
            _world.Quit();
            return false;
        }
        if (_world.QuitRequested || _host?.Finished == true)
        {
            return false;
        }
        double start = _clock.Elapsed.TotalMilliseconds;
        float dt = _options.FixedDeltaTime ?? System.Math.Clamp(Raylib.GetFrameTime(), 1e-4f, _options.MaxDeltaTime);
        if (_world.Frame == 0 && _options.FixedDeltaTime is null)
        {
            dt = 1f / 60f;
        }
        _host?.BeforeStep(dt);
        _input.Feed(_world.Input);
        _world.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _world.BeginFrame(dt);
        _world.Update();
        double stepped = _clock.Elapsed.TotalMilliseconds;
        Raylib.BeginDrawing();
        _world.Draw();
        _world.EndFrame();
        Raylib.EndDrawing();
        _host?.AfterStep();
        UpdateCursor();
        double end = _clock.Elapsed.TotalMilliseconds;
        LastFrame = new DesktopFrame(_world.Frame, dt, stepped - start, end - start, _renderer.DrewStereo, _renderer.LastDrawCalls);
        if (_options.Seconds is { } limit && _world.Time + 1e-6 >= limit)
        {
            _world.Quit();
        }
        return !_world.QuitRequested && _host?.Finished != true;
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
        _controls.Closing();
        _screenshots.Closed = true;
        UnbindPlatform();
        _renderer.Dispose();
        if (!KeepWindowBetweenRuns)
        {
            Raylib.CloseWindow();
        }
    }
}
