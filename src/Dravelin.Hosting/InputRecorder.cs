using System.Globalization;
using System.Numerics;
using System.Text;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Engine.Storage;
using Dravelin.Engine.Vr;

namespace Dravelin.Hosting;

/// <summary>
/// Writes a run's input as an input script that plays the run again alike, with a window or without (the commands it
/// adds: <see cref="RecordedCommands"/>). What it takes, and where:
/// <list type="bullet">
/// <item>at the frame's input freeze, before anything in the frame takes from it: the keys, buttons, pointer, mouse
/// axes, wheel and click the host fed the game, the frame's step, the screen's size and the clock's hold;</item>
/// <item>at the end of the frame's start: the head's turn, however it came (mouse, keys, a look);</item>
/// <item>from the script: the presses and looks, which act on the game directly;</item>
/// <item>from a window: what its own controls did to the input, the ads and the share panel (the desktop's probe).</item>
/// </list>
/// One line a change, at the run's own time to the last digit, so a replay takes the very same steps. Preferences the
/// run started with come first. A line is put together in a kept buffer: a frame allocates nothing.
/// </summary>
public sealed class InputRecorder : IWorldSystem, IDisposable
{
    /// <summary>A recording stops before it would be too long for the game to read back as a script.</summary>
    public const long Limit = FileLimits.InputScript - (64 << 10);

    public SystemSlot Slot => SystemSlot.Extra;

    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly string[] KeyNames = NamesOf<Key>();
    private static readonly MouseButton[] Buttons = Enum.GetValues<MouseButton>();
    private static readonly string[] ButtonNames = ["left", "right", "middle"];

    private readonly World _world;
    private readonly object _gate = new();
    private readonly TextWriter _out;
    private readonly HeadTracker? _head;
    private readonly bool[] _held = new bool[128];
    private readonly bool[] _rawDown = new bool[128];
    private readonly bool[] _buttons = new bool[3];
    private char[] _line = new char[128];
    private int _n;
    private long _bytes;
    private HostSession? _session;
    private float _step = float.NaN;
    private ClockHold? _hold;
    private Vector2 _screen = new(float.NaN);
    private Vector2 _pointer;
    private float _yawBefore;
    private float _pitchBefore;
    private bool _stopped;
    private bool _closed;

    private InputRecorder(World world, string path, TextWriter writer)
    {
        _world = world;
        Path = path;
        _out = writer;
        _head = world.GetService<HeadTracker>();
    }

    /// <summary>The recording's file.</summary>
    public string Path { get; }

    /// <summary>The run's time at which the recording stopped short (its size limit, a failing disk); none while it is whole.</summary>
    public double? StoppedAt { get; private set; }

    /// <summary>Start a recording of <paramref name="world"/>'s run at <paramref name="path"/>; none, with the reason, when it cannot be written.</summary>
    public static InputRecorder? Open(World world, string path, IEnumerable<string> header, out string? problem)
    {
        problem = null;
        try
        {
            if (SafeFile.WriteRefusal(path) is { } why)
            {
                problem = $"the run's input is not recorded: {path} {why}";
                return null;
            }
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            var recorder = new InputRecorder(world, path, new StreamWriter(stream, new UTF8Encoding(false)));
            recorder.Start(header);
            return recorder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the run's input is not recorded: {path} cannot be written ({e.Message})";
            return null;
        }
    }

    /// <summary>The session whose frames are recorded: from its first frame on, at its times.</summary>
    internal void Attach(HostSession session)
    {
        _session = session;
        _world.InputFrozen += Frozen;
        _world.AddSystem(this);
    }

    /// <summary>Whether <paramref name="key"/> went down in this frame as the host fed it, before anything took it.</summary>
    public bool FedDown(Key key) => _rawDown[(int)key];

    /// <summary>The frame's click as the host fed it, before anything took it.</summary>
    public Vector2? FedClick { get; private set; }

    /// <summary>A window's own control took <paramref name="key"/> from the scene this frame.</summary>
    public void WindowTook(Key key) => WindowKey("take", key);

    /// <summary>A window's own control clicked at <paramref name="point"/> for the scene this frame (a gamepad's press at the pointer).</summary>
    public void WindowClicked(Vector2 point)
    {
        lock (_gate)
        {
            if (_session is { } session && Begin(session.RunTime))
            {
                Word("click");
                Number(point.X);
                Number(point.Y);
                Finish();
            }
        }
    }

    /// <summary>A window's own control pressed <paramref name="key"/> for the scene this frame: down now, up the next.</summary>
    public void WindowPressed(Key key) => WindowKey("key", key);

    private void WindowKey(string command, Key key)
    {
        lock (_gate)
        {
            if (_session is { } session && Begin(session.RunTime))
            {
                Word(command);
                Word(KeyNames[(int)key]);
                Finish();
            }
        }
    }

    /// <summary>
    /// What a window did this frame that a run without one must do again: <see cref="InputCommandKind.Modal"/>,
    /// <see cref="InputCommandKind.AdClose"/>, <see cref="InputCommandKind.AdClick"/>, <see cref="InputCommandKind.ShareClose"/>,
    /// <see cref="InputCommandKind.ShareClear"/> or <see cref="InputCommandKind.TakeClick"/>.
    /// </summary>
    public void WindowDid(InputCommandKind kind)
    {
        var word = RecordedCommands.WindowWord(kind) ?? throw new ArgumentOutOfRangeException(nameof(kind), kind, "not something a window does");
        lock (_gate)
        {
            if (_session is { } session && Begin(session.RunTime))
            {
                Word(word);
                Finish();
            }
        }
    }

    /// <summary>A script's command that acts on the game itself rather than on its input: written as it was run, at this frame's time.</summary>
    internal void Pass(InputCommand c, double time)
    {
        lock (_gate)
        {
            if (!Begin(time))
            {
                return;
            }
            switch (c.Kind)
            {
                case InputCommandKind.Press:
                    Word("press");
                    Word(c.Target!.Text);
                    break;
                case InputCommandKind.LookAt:
                    Word("look-at");
                    Word(c.Target!.Text);
                    break;
                case InputCommandKind.Look:
                    Word("look");
                    Number(c.X);
                    Number(c.Y);
                    break;
                case InputCommandKind.Take:
                    // A replay's stand-in for a window did these: a recording of the replay keeps them.
                    Word("take");
                    Word(KeyNames[(int)c.Key]);
                    break;
                default:
                    if (RecordedCommands.WindowWord(c.Kind) is not { } word)
                    {
                        _n = 0;
                        return;
                    }
                    Word(word);
                    break;
            }
            Finish();
        }
    }

    /// <summary>The frame is over: what it wrote goes to the file, so a crash loses at most the frame it happened in.</summary>
    public void EndFrame()
    {
        lock (_gate)
        {
            if (_stopped)
            {
                return;
            }
            try
            {
                _out.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Stop($"the recording {Path} cannot be written further ({e.Message}); the rest of this run is not recorded");
            }
        }
    }

    /// <summary>The run is over at <paramref name="time"/>: its end is written (a replay stops there) and the file closed.</summary>
    public void End(double time)
    {
        lock (_gate)
        {
            if (_closed)
            {
                return;
            }
            if (Begin(time))
            {
                Word("quit");
                Finish();
            }
            EndFrame();
            Close();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            Close();
        }
    }

    void IWorldSystem.BeginFrame(World world)
    {
        // The head as the frame's start left it (mouse, arrow keys, a look): the replay takes the pose itself.
        if (_head is null || (_head.Yaw == _yawBefore && _head.Pitch == _pitchBefore))
        {
            return;
        }
        lock (_gate)
        {
            if (_session is { } session && Begin(session.RunTime))
            {
                Word("head");
                Number(_head.Yaw);
                Number(_head.Pitch);
                Finish();
            }
        }
    }

    /// <summary>The frame's input as the host fed it, before any system has looked at it.</summary>
    private void Frozen(World world)
    {
        if (_session is not { } session)
        {
            return;
        }
        lock (_gate)
        {
            if (_stopped)
            {
                return;
            }
            double t = session.RunTime;
            if (world.FrameDeltaTime != _step)
            {
                _step = world.FrameDeltaTime;
                Begin(session.FrameStart);
                Word("step");
                Number(_step);
                Finish();
            }
            if (world.ClockHold != _hold)
            {
                _hold = world.ClockHold;
                Begin(t);
                Word("hold");
                Word(RecordedCommands.Holds[(int)world.ClockHold]);
                Finish();
            }
            if (world.ScreenSize != _screen)
            {
                _screen = world.ScreenSize;
                Begin(t);
                Word("screen");
                Number(_screen.X);
                Number(_screen.Y);
                Finish();
            }
            var input = world.Input;
            foreach (var key in Keys)
            {
                int k = (int)key;
                bool held = input.GetKey(key), down = input.GetKeyDown(key), up = input.GetKeyUp(key);
                _rawDown[k] = down;
                if (down || up || held != _held[k])
                {
                    KeyChanges(t, key, down, up, held);
                }
            }
            for (int b = 0; b < Buttons.Length; b++)
            {
                bool held = input.GetMouseButton(Buttons[b]), down = input.GetMouseButtonDown(Buttons[b]);
                if (down || held != _buttons[b])
                {
                    ButtonChanges(t, b, down, held);
                }
            }
            if (input.MouseDelta != Vector2.Zero)
            {
                Begin(t);
                Word("mouse-axes");
                Number(input.MouseDelta.X);
                Number(input.MouseDelta.Y);
                Finish();
            }
            if (input.ScrollDelta != 0f)
            {
                Begin(t);
                Word("scroll");
                Number(input.ScrollDelta);
                Finish();
            }
            FedClick = input.Click;
            if (input.Click is { } click)
            {
                // A script's click also puts its pointer there.
                Begin(t);
                Word("click");
                Number(click.X);
                Number(click.Y);
                Finish();
                _pointer = click;
            }
            if (input.MousePosition != _pointer)
            {
                _pointer = input.MousePosition;
                Begin(t);
                Word("pointer");
                Number(_pointer.X);
                Number(_pointer.Y);
                Finish();
            }
            if (_head is not null)
            {
                _yawBefore = _head.Yaw;
                _pitchBefore = _head.Pitch;
            }
        }
    }

    /// <summary>The key-down and key-up lines that give the replay's input this frame's down, up and held for the key.</summary>
    private void KeyChanges(double t, Key key, bool down, bool up, bool held)
    {
        int k = (int)key;
        bool now = _held[k];
        if (up && now)
        {
            KeyLine(t, "key-up", k);
            now = false;
        }
        if (down && !now)
        {
            KeyLine(t, "key-down", k);
            now = true;
        }
        if (now != held)
        {
            KeyLine(t, held ? "key-down" : "key-up", k);
        }
        _held[k] = held;
    }

    private void KeyLine(double t, string command, int key)
    {
        Begin(t);
        Word(command);
        Word(KeyNames[key]);
        Finish();
    }

    private void ButtonChanges(double t, int b, bool down, bool held)
    {
        bool now = _buttons[b];
        if (down && now)
        {
            ButtonLine(t, b, false);
            now = false;
        }
        if (down && !now)
        {
            ButtonLine(t, b, true);
            now = true;
        }
        if (now != held)
        {
            ButtonLine(t, b, held);
        }
        _buttons[b] = held;
    }

    private void ButtonLine(double t, int b, bool down)
    {
        Begin(t);
        Word("mouse-button");
        Word(ButtonNames[b]);
        Word(down ? "down" : "up");
        Finish();
    }

    private void Start(IEnumerable<string> header)
    {
        lock (_gate)
        {
            foreach (var line in header)
            {
                Raw("# " + line.Replace('\n', ' ').Replace('\r', ' '));
            }
            // What the run had stored decides what it does (the rating prompt's count, the tiles' order, the best score).
            foreach (var (key, value) in _world.Prefs.Values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                Raw(string.Create(CultureInfo.InvariantCulture, $"0 pref {RecordedCommands.QuoteKey(key)} {value}"));
            }
            EndFrame();
        }
    }

    private void Raw(string line)
    {
        if (Begin(null))
        {
            Word(line);
            Finish();
        }
    }

    /// <summary>Start a line at <paramref name="time"/> (none: a line of its own, no time); false once the recording has stopped.</summary>
    private bool Begin(double? time)
    {
        _n = 0;
        if (_stopped)
        {
            return false;
        }
        if (time is { } t)
        {
            Ensure(32);
            t.TryFormat(_line.AsSpan(_n), out int written, default, CultureInfo.InvariantCulture);
            _n += written;
        }
        return true;
    }

    private void Word(string word)
    {
        Ensure(word.Length + 1);
        if (_n > 0)
        {
            _line[_n++] = ' ';
        }
        word.AsSpan().CopyTo(_line.AsSpan(_n));
        _n += word.Length;
    }

    /// <summary>The shortest text that reads back as the very same float.</summary>
    private void Number(float value)
    {
        Ensure(24);
        _line[_n++] = ' ';
        value.TryFormat(_line.AsSpan(_n), out int written, default, CultureInfo.InvariantCulture);
        _n += written;
    }

    private void Ensure(int more)
    {
        if (_n + more + 1 > _line.Length)
        {
            Array.Resize(ref _line, System.Math.Max(_line.Length * 2, _n + more + 1));
        }
    }

    private void Finish()
    {
        _line[_n++] = '\n';
        // Lines are ASCII, a preference's key aside, which the margin under the limit covers.
        _bytes += _n;
        if (_bytes > Limit)
        {
            Stop($"the recording {Path} has reached {Limit >> 20} MB, as long as an input script may be; the rest of this run is not recorded");
            return;
        }
        try
        {
            _out.Write(_line.AsSpan(0, _n));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Stop($"the recording {Path} cannot be written further ({e.Message}); the rest of this run is not recorded");
        }
    }

    private void Stop(string why)
    {
        if (_stopped)
        {
            return;
        }
        _stopped = true;
        StoppedAt = _session?.RunTime ?? 0;
        _world.Log.Warning(why);
    }

    private void Close()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        _world.InputFrozen -= Frozen;
        try
        {
            _out.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // What did not reach the disk is lost from the recording; the game's own data is not.
        }
    }

    private static string[] NamesOf<T>() where T : struct, Enum
    {
        var names = new string[128];
        foreach (var v in Enum.GetValues<T>())
        {
            names[Convert.ToInt32(v, CultureInfo.InvariantCulture)] = v.ToString();
        }
        return names;
    }
}
