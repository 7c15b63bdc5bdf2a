using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Engine.Vr;

namespace Dravelin.Hosting;

/// <summary>
/// Plays an input script into a world: before each frame, every command whose time has come is fed to the
/// input state (which the frame then freezes at its start). "key" is down in that frame and up in the next.
/// A target that is not there at run time is an error line; the run goes on.
/// </summary>
public sealed class InputScriptPlayer
{
    private const double Tolerance = 1e-6;

    private readonly InputScript _script;
    private readonly World _world;
    private readonly List<Key> _keysToRelease = new();
    private readonly List<MouseButton> _buttonsToRelease = new();
    private readonly List<GamepadButton> _padToRelease = new();
    private readonly List<InputCommand> _heldPresses = new();
    private readonly InputRecorder? _recorder;
    private readonly WindowStandIn? _standIn;
    private double _frameTime;
    private int _next;

    public InputScriptPlayer(InputScript script, World world, InputRecorder? recorder = null)
    {
        _script = script;
        _world = world;
        _recorder = recorder;
        var recorded = script.Recorded;
        if (recorded.WindowDoings || recorded.DrivesHead)
        {
            _standIn = WindowStandIn.Install(world, recorded);
        }
    }

    public bool Finished => _next >= _script.Commands.Count && _keysToRelease.Count == 0 && _padToRelease.Count == 0 && _heldPresses.Count == 0;

    /// <summary>Apply what is due in the frame that will end at game time <paramref name="frameTime"/>.</summary>
    public void ApplyDue(double frameTime)
    {
        _frameTime = frameTime;
        _standIn?.NewFrame();
        var input = _world.Input;
        for (int i = 0; i < _keysToRelease.Count; i++)
        {
            input.SetKey(_keysToRelease[i], false);
        }
        _keysToRelease.Clear();
        for (int i = 0; i < _padToRelease.Count; i++)
        {
            input.SetGamepadButton(_padToRelease[i], false);
        }
        _padToRelease.Clear();
        // A press while a scene is still starting waits until it has started, in the order the presses came.
        bool starting = _world.SceneStarting;
        if (!starting)
        {
            for (int i = 0; i < _heldPresses.Count; i++)
            {
                Run(_heldPresses[i]);
            }
            _heldPresses.Clear();
        }
        var commands = _script.Commands;
        while (_next < commands.Count && commands[_next].Time <= frameTime + Tolerance)
        {
            var c = commands[_next++];
            if (c.Kind == InputCommandKind.Press && (starting || _heldPresses.Count > 0))
            {
                _heldPresses.Add(c);
                continue;
            }
            Run(c);
        }
    }

    private void Run(InputCommand c)
    {
        try
        {
            Apply(c);
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, $"input script line {c.Line}");
        }
        // What acts on the game directly, not through the frame's input, goes into a recording as it ran.
        _recorder?.Pass(c, _frameTime);
    }

    private void Apply(InputCommand c)
    {
        var input = _world.Input;
        switch (c.Kind)
        {
            case InputCommandKind.Key:
                input.SetKey(c.Key, true);
                _keysToRelease.Add(c.Key);
                break;
            case InputCommandKind.KeyDown:
                input.SetKey(c.Key, true);
                break;
            case InputCommandKind.KeyUp:
                input.SetKey(c.Key, false);
                break;
            case InputCommandKind.MouseMove:
                // Script pixels have y down, the mouse axes y up.
                input.AddMouseDelta(new Vector2(c.X / InputState.PixelsPerAxisUnit, -c.Y / InputState.PixelsPerAxisUnit));
                input.MousePosition += new Vector2(c.X, c.Y);
                break;
            case InputCommandKind.MouseButton:
                input.SetMouseButton(c.Button, c.Down);
                break;
            case InputCommandKind.Scroll:
                input.AddScroll(c.X);
                break;
            case InputCommandKind.Click:
                input.MousePosition = new Vector2(c.X, c.Y);
                input.AddClick(new Vector2(c.X, c.Y));
                break;
            case InputCommandKind.Press:
                Press(c);
                break;
            case InputCommandKind.Look:
                input.RequestLook(c.X, c.Y);
                break;
            case InputCommandKind.LookAt:
                if (Find(c) is { } target)
                {
                    input.RequestLookAt(target.Transform.Position);
                }
                break;
            case InputCommandKind.Quit:
                _world.Quit();
                break;
            case InputCommandKind.PadButton:
                input.SetGamepadButton(c.Pad, c.Down);
                if (c.Tap)
                {
                    _padToRelease.Add(c.Pad);
                }
                break;
            case InputCommandKind.PadStick:
                input.SetStick(c.Stick, new Vector2(c.X, c.Y));
                break;
            default:
                ApplyRecorded(c);
                break;
        }
    }

    /// <summary>A recording's own commands (<see cref="RecordedCommands"/>); steps and stored values were taken before the run.</summary>
    private void ApplyRecorded(InputCommand c)
    {
        var input = _world.Input;
        switch (c.Kind)
        {
            case InputCommandKind.Screen:
                _world.ScreenSize = new Vector2(c.X, c.Y);
                break;
            case InputCommandKind.Pointer:
                input.MousePosition = new Vector2(c.X, c.Y);
                break;
            case InputCommandKind.MouseAxes:
                input.AddMouseDelta(new Vector2(c.X, c.Y));
                break;
            case InputCommandKind.Head:
                _world.GetService<HeadTracker>()?.SetHead(c.X, c.Y);
                break;
            case InputCommandKind.Hold or InputCommandKind.Take or InputCommandKind.Modal or InputCommandKind.AdClose
                or InputCommandKind.AdClick or InputCommandKind.ShareClose or InputCommandKind.ShareClear or InputCommandKind.TakeClick:
                _standIn?.Take(_world, c);
                break;
        }
    }

    private void Press(InputCommand c)
    {
        var target = Find(c);
        if (target is null)
        {
            return;
        }
        var pressable = target.GetComponent<IPressable>();
        if (pressable is null)
        {
            _world.Log.Error($"input script line {c.Line}: \"{target.Path}\" has nothing to press");
            return;
        }
        pressable.Press();
    }

    private SceneObject? Find(InputCommand c)
    {
        var found = c.Target!.Resolve(_world);
        if (found is null)
        {
            _world.Log.Error($"input script line {c.Line}: no object \"{c.Target}\"");
        }
        return found;
    }
}
