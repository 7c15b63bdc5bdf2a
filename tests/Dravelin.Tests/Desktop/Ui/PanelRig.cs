/*
 * Builds a world without a window in its constructor, then lets a test drive it a frame at a time.
 * The controls are installed first because the panels and the gamepad system are built on them.
 * Tap, Pad and Click put an input down, run one frame through Frames and let the input go, and the
 * test then reads the outcome from Panels, Back, World or Input. The settings store and its
 * scratch folder are shared by everything here, and Dispose closes them in that order.
 */
using Dravelin.Desktop;
using Dravelin.Desktop.Input;
using Dravelin.Desktop.Settings;
using Dravelin.Desktop.Ui.Panels;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Engine.Vr;
using Dravelin.Tests.Desktop.Input;
using Dravelin.Tests.Support;
using EngineMouse = Dravelin.Engine.Input.MouseButton;

namespace Dravelin.Tests.Desktop.Ui;

/// <summary>
/// A window's panels, gamepad and controls on a small world with no window (the layout is the same; nothing is drawn):
/// a camera, a scene component that counts the back key, a settings file in a scratch folder, a platform whose focus
/// the test sets.
/// </summary>
internal sealed class PanelRig : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly ScratchFolder _dir = new("panels");

    public PanelRig(bool vr = true, bool stereo = false)
    {
        // Platform and Window have initializers, which run before this body, so they can be passed
        // on here already.
        World = TestWorlds.Create(_dir, platform: Platform);
        Store = SettingsStore.Open(_dir, World.Log);
        Controls = WindowControls.Install(World, Window, new DesktopOptions { Settings = Store, Mono = !stereo }, null);
        // RenderScale stays null until the panels first call this back, so a test can tell "never
        // applied" from any applied value.
        Panels = WindowPanels.Install(World, Controls, null, Store, (scale, adaptive) => RenderScale = (scale, adaptive));
        World.AddSystem(new GamepadControls(Window, () => Panels.IsOpen, () => Controls.Pointer.Captured));
        var camera = World.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        Back = World.CreateObject("Scene").AddComponent<KeySeen>();
        Vr = World.RequireService<VrLayer>();
        if (vr)
        {
            Vr.LoadDevice("cardboard");
            Vr.RenderingEnabled = true;
        }
        Head = World.RequireService<HeadTracker>();
        // Frames uses Controls and Vr, so it has to come after both are set. A test starts with
        // two frames already run.
        Frames(2);
    }

    public FakePlatform Platform { get; } = new();

    public FakeWindow Window { get; } = new();

    public World World { get; }

    public SettingsStore Store { get; }

    public WindowControls Controls { get; }

    public WindowPanels Panels { get; }

    public KeySeen Back { get; }

    public VrLayer Vr { get; }

    public HeadTracker Head { get; }

    public (float Scale, bool Adaptive)? RenderScale { get; private set; }

    public string DataDir => _dir;

    public InputState Input => World.Input;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            // The focus is copied before the step, so a change the test makes on Platform reaches
            // the window in the same frame.
            Window.Focused = Platform.HasFocus;
            World.Step(Dt);
            Controls.AfterFrame(Vr.StereoActive);
        }
    }

    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Frames(1);
        // No frame runs after the release, so the world steps with the key up only when the test
        // next calls Frames.
        Input.SetKey(key, false);
    }

    public void Pad(GamepadButton button)
    {
        Input.SetGamepadButton(button, true);
        Frames(1);
        Input.SetGamepadButton(button, false);
    }

    public void Click()
    {
        Input.SetMouseButton(EngineMouse.Left, true);
        Frames(1);
        Input.SetMouseButton(EngineMouse.Left, false);
    }

    /// <summary>The settings as the file holds them now.</summary>
    public DesktopSettings File()
    {
        // Pending changes are written out first, and a second store then reads the file itself,
        // not the values Store holds in memory.
        Store.Flush();
        return SettingsStore.Open(_dir, World.Log, readOnly: true).Current;
    }

    public void Dispose()
    {
        // The flush needs the folder, so it comes before the folder is disposed.
        Store.Flush();
        _dir.Dispose();
    }
}
