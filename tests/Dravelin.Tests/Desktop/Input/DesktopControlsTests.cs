/*
 * Runs the desktop controls against a fake window and a real settings file in a scratch folder.
 * Each test gets its own instance, and so its own world, window and folder. Input is set on the
 * world, then a frame steps the world and gives the controls their turn after it. The tests then
 * look at the head, the overlays, the window's pointer and size, or the settings as reread from
 * the file.
 */
using System.Numerics;
using Dravelin.Desktop;
using Dravelin.Desktop.Input;
using Dravelin.Desktop.Settings;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Vr;
using Dravelin.Hosting;
using Dravelin.Tests.Support;
using EngineMouse = Dravelin.Engine.Input.MouseButton;

namespace Dravelin.Tests.Desktop.Input;

public sealed class DesktopControlsTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly ScratchFolder _dir = new("controls");
    private readonly World _world;
    private readonly FakeWindow _window = new();
    private readonly SettingsStore _settings;
    private readonly WindowControls _controls;
    private readonly HeadTracker _head;

    public DesktopControlsTests()
    {
        // Must be written before the store opens: the head's sensitivity of 2 and inverted pitch
        // are expected to come from here.
        File.WriteAllText(Path.Combine(_dir, SettingsStore.FileName), """{ "mouseSensitivity": 2, "invertY": true }""");
        _world = TestWorlds.Create(_dir);
        _settings = SettingsStore.Open(_dir, _world.Log);
        var options = new DesktopOptions { Width = 1280, Height = 720, Settings = _settings };
        _controls = WindowControls.Install(_world, _window, options, null);
        var camera = _world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        _head = _world.RequireService<HeadTracker>();
    }

    private void Tap(Key key)
    {
        _world.Input.SetKey(key, true);
        Frame();
        _world.Input.SetKey(key, false);
    }

    /// <summary>
    /// The order matters: the world handles the input first, then the controls update the window.
    /// The flag tells them whether the frame was drawn in stereo, which decides whether the pointer
    /// may be captured.
    /// </summary>
    private void Frame(bool stereo = false)
    {
        _world.Step(Dt);
        _controls.AfterFrame(stereo);
    }

    [Fact]
    public void TheHelpOverlayOpensOnF1AndTheEscapeThatClosesItNeverReachesTheScene()
    {
        // This one keeps the component's own key, which the later count shows to be Escape; the
        // other is switched to Space.
        var escape = _world.CreateObject("Back").AddComponent<KeySeen>();
        var space = _world.CreateObject("Fire").AddComponent<KeySeen>();
        space.key = Key.Space;
        _world.RequireService<VrLayer>().RenderingEnabled = true;

        Tap(Key.F1);
        Assert.True(_controls.Help.IsShown);
        Assert.True(_world.RequireService<ModalOverlays>().AnyShown);
        var dumped = System.Text.Json.Nodes.JsonNode.Parse(SceneDump.ToJson(_world))!;
        Assert.True(dumped["overlays"]!["help"]!["shown"]!.GetValue<bool>());

        Tap(Key.Space); // the overlay holds the keyboard
        _world.Input.AddMouseDelta(new Vector2(10, 0)); // and the head
        Frame();
        Assert.Equal(0, space.count);
        Assert.Equal(0f, _head.Yaw);

        Tap(Key.Escape);
        Assert.False(_controls.Help.IsShown);
        Assert.Equal(0, escape.count);

        Tap(Key.Escape); // with the overlay gone it is the back key again
        Assert.Equal(1, escape.count);

        // The same key opens and closes the help, so two taps leave it hidden.
        Tap(Key.F1);
        Tap(Key.F1);
        Assert.False(_controls.Help.IsShown);
    }

    /// <summary>
    /// F1 pressed while the share sheet is up is dropped, not kept for later: the help opens only
    /// on a new press after the sheet closes.
    /// </summary>
    [Fact]
    public void TheHelpWaitsWhileAnotherOverlayIsUp()
    {
        var share = _world.RequireService<ShareSheet>();
        share.NewRequest().Open();
        Frame();
        Tap(Key.F1);
        Assert.False(_controls.Help.IsShown);
        share.Close();
        Tap(Key.F1);
        Assert.True(_controls.Help.IsShown);
    }

    [Fact]
    public void ArrowKeysTurnTheHeadAndRecenterFacesForwardKeepingThePitch()
    {
        _world.RequireService<VrLayer>().RenderingEnabled = true;
        _world.Input.SetKey(Key.Right, true);
        _world.Input.SetKey(Key.Down, true);
        // Thirty frames are half a second, so 45° on each axis means 90° a second. Positive pitch
        // looks down.
        for (int i = 0; i < 30; i++)
        {
            Frame();
        }
        _world.Input.SetKey(Key.Right, false);
        _world.Input.SetKey(Key.Down, false);
        Assert.Equal(45f, _head.Yaw, 3);
        Assert.Equal(45f, _head.Pitch, 3);

        foreach (var key in new[] { Key.R, Key.Home })
        {
            // Both keys start from a turned head, so the second is not passing on the first one's
            // result.
            _head.SetHead(70f, 20f);
            Tap(key);
            Assert.Equal((0f, 20f), (_head.Yaw, _head.Pitch));
        }
    }

    [Fact]
    public void TheHeadTakesSensitivityAndInvertYFromTheSettingsFile()
    {
        Assert.Equal((2f, true), (_head.Sensitivity, _head.InvertY));
        _world.RequireService<VrLayer>().RenderingEnabled = true;
        // A move of 5 times the sensitivity of 2 gives 10° on each axis.
        _world.Input.AddMouseDelta(new Vector2(5, 5)); // right and up, inverted: looks down
        Frame();
        Assert.Equal((10f, 10f), (_head.Yaw, _head.Pitch));
    }

    [Fact]
    public void F11AndMAreRememberedAndAWindowSizeThePlayerGaveIsWrittenAtQuit()
    {
        Tap(Key.F11);
        Assert.True(_window.Fullscreen);
        Tap(Key.M);
        Assert.True(_controls.Mono);
        // A second store reads the file, so this proves the keys save at once, before closing. The
        // size must stay 1280 × 720 although the fake window is now 1920 × 1080.
        var reread = SettingsStore.Open(_dir, _world.Log).Current;
        Assert.Equal((true, true, 1280, 720), (reread.Fullscreen, reread.Mono, reread.Width, reread.Height));

        Tap(Key.F11);
        Assert.Equal((false, 1280, 720), (_window.Fullscreen, _window.Width, _window.Height));
        // Lets some frames pass at the restored size, so the resize below comes as a change of its
        // own and not as part of leaving fullscreen.
        for (int i = 0; i < 4; i++)
        {
            Frame();
        }
        (_window.Width, _window.Height) = (1000, 640);
        Frame();
        _controls.Closing();

        reread = SettingsStore.Open(_dir, _world.Log).Current;
        Assert.Equal((false, true, 1000, 640, 2f), (reread.Fullscreen, reread.Mono, reread.Width, reread.Height, reread.MouseSensitivity));
    }

    /// <summary>
    /// Compares the raw text, so even rewriting the same values in another layout would fail.
    /// </summary>
    [Fact]
    public void AnUnchangedWindowWritesNothingAtQuit()
    {
        var file = Path.Combine(_dir, SettingsStore.FileName);
        var before = File.ReadAllText(file);
        Frame();
        _controls.Closing();
        Assert.Equal(before, File.ReadAllText(file));
    }

    [Fact]
    public void LosingTheFocusFreesThePointerAndOnlyAClickTakesItBack()
    {
        Frame(stereo: true);
        Assert.True(_window.CursorCaptured);

        _window.Focused = false;
        Frame(stereo: true);
        Assert.False(_window.CursorCaptured);

        _window.Focused = true;
        // Regaining the focus is not enough, however many frames pass; the pointer stays free
        // until the click below.
        Frame(stereo: true);
        Frame(stereo: true);
        Assert.False(_window.CursorCaptured);
        Assert.True(_controls.PointerWaiting); // the pointer's moves on the way back are not head turns

        _world.Input.SetMouseButton(EngineMouse.Left, true);
        Frame(stereo: true);
        _world.Input.SetMouseButton(EngineMouse.Left, false);
        Assert.True(_window.CursorCaptured);
        Assert.False(_controls.PointerWaiting);

        Tap(Key.F1); // an overlay gives the pointer back
        // Tap ends with a mono frame, which needs no captured pointer. This stereo pass shows that
        // the overlay is what keeps it free. After Escape the same pass captures it again, with no
        // click needed.
        _controls.AfterFrame(true);
        Assert.False(_window.CursorCaptured);
        Tap(Key.Escape);
        _controls.AfterFrame(true);
        Assert.True(_window.CursorCaptured);

        _controls.Closing();
        Assert.False(_window.CursorCaptured);
    }

    public void Dispose() => _dir.Dispose();
}
