/*
 * Turns the text of an input script into a time-ordered list of commands that InputScriptPlayer
 * steps through frame by frame. Load reads and decodes the file, then hands the text to Parse,
 * which strips comments, skips blank lines and gives each remaining line to ParseLine. ParseLine
 * takes the time and the command name off the front and picks the argument helpers that fit the
 * command; names it doesn't know go on to RecordedCommands. Bad input surfaces as a
 * UsageException, and Parse adds the file name and line number to those from a line.
 */
using System.Globalization;
using Dravelin.Engine.Input;
using Dravelin.Engine.Storage;
using Dravelin.Engine.Util;

namespace Dravelin.Hosting;

/// <summary>
/// An input script: one command a line, "TIME COMMAND ARGS", TIME in seconds of game time; '#' at the start
/// of a line or after a space starts a comment. The whole file is read before the run; a line that cannot be
/// read is an error naming its number.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// The list must already be sorted by time: the player walks it with one index and stops at the
    /// first command that is not yet due, so an early command placed behind a later one would run
    /// late.
    /// </summary>
    private InputScript(List<InputCommand> commands)
    {
        Commands = commands;
    }

    /// <summary>The commands by time; commands of one time keep their order in the file.</summary>
    public IReadOnlyList<InputCommand> Commands { get; }

    /// <summary>
    /// Searches the commands again on each read.
    /// </summary>
    public bool HasQuit => Commands.Any(c => c.Kind == InputCommandKind.Quit);

    /// <summary>What a recording adds to a plain script: frame steps, the head's pose, the window's doings, stored values.</summary>
    public RecordedParts Recorded => _recorded ??= new RecordedParts(Commands);

    /// <summary>
    /// Built on the first read of Recorded and then reused, which works because Commands is set
    /// once in the constructor.
    /// </summary>
    private RecordedParts? _recorded;

    /// <summary>Read a script file; throws <see cref="UsageException"/> when it cannot be read or a line is bad.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            // A null result becomes a FileNotFoundException, which is an IOException, so the catch
            // below reports it like other read failures.
            var bytes = SafeFile.ReadAll(path, FileLimits.InputScript) ?? throw new FileNotFoundException("no such file");
            text = StrictText.Decode(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidDataException)
        {
            throw new UsageException($"input script {path} cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>
    /// Works on text alone; fileName serves only the error messages. The first bad line ends the
    /// parse, so a caller gets a whole script or none.
    /// </summary>
    public static InputScript Parse(string text, string fileName)
    {
        var commands = new List<InputCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // The carriage return of a Windows line ending goes first, then the comment, then the
            // spaces left around the command. A line holding only a comment ends up empty and is
            // skipped.
            var line = StripComment(lines[i].TrimEnd('\r')).Trim();
            if (line.Length == 0)
            {
                continue;
            }
            try
            {
                // Lines count from 1 and include blank and comment lines, so the number matches a
                // text editor. It stays in the command for the player's run-time errors.
                commands.Add(ParseLine(line, i + 1));
            }
            catch (UsageException e)
            {
                throw new UsageException($"{fileName} line {i + 1}: {e.Message}");
            }
        }
        // A stable sort: commands of one time run in file order.
        var sorted = commands.OrderBy(c => c.Time).ToList();
        return new InputScript(sorted);
    }

    /// <summary>
    /// Cuts the line at the first '#' that starts a comment. "1.5 key A # jump" becomes "1.5 key A
    /// ", while "2 press /Box#2" stays whole because its '#' follows a letter. A target path with a
    /// space before '#' would be cut there.
    /// </summary>
    private static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
            {
                return line[..i];
            }
        }
        return line;
    }

    private static InputCommand ParseLine(string line, int number)
    {
        var (timeText, rest) = NextWord(line);
        // The invariant culture makes "1.5" read the same on every machine, and a decimal comma as
        // in "1,5" is refused. Parsing alone would also let through NaN or a negative time, hence
        // the further checks.
        if (!double.TryParse(timeText, NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !CheckedNumbers.IsUsable(time) || time < 0)
        {
            throw new UsageException($"\"{timeText}\" is not a time in seconds");
        }
        var (name, args) = NextWord(rest);
        // Quit is only the starting kind: the other cases copy this command with their own kind,
        // and "quit" returns it unchanged. A new case that forgets to set Kind would end the run.
        var c = new InputCommand(time, number, InputCommandKind.Quit);
        switch (name)
        {
            case "key":
                return c with { Kind = InputCommandKind.Key, Key = KeyArg(Single(name, args)) };
            case "key-down":
                return c with { Kind = InputCommandKind.KeyDown, Key = KeyArg(Single(name, args)) };
            case "key-up":
                return c with { Kind = InputCommandKind.KeyUp, Key = KeyArg(Single(name, args)) };
            case "mouse-move":
            {
                var (dx, dy) = Two(name, args);
                // An offset from the current pointer position, whereas "click" below gives the
                // position itself.
                return c with { Kind = InputCommandKind.MouseMove, X = dx, Y = dy };
            }
            case "mouse-button":
            {
                var words = Words(args);
                if (words.Length != 2)
                {
                    throw new UsageException("mouse-button takes left|right|middle and down|up");
                }
                var button = words[0] switch
                {
                    "left" => MouseButton.Left,
                    "right" => MouseButton.Right,
                    "middle" => MouseButton.Middle,
                    _ => throw new UsageException($"\"{words[0]}\" is not left, right or middle"),
                };
                return c with { Kind = InputCommandKind.MouseButton, Button = button, Down = DownArg(words[1]) };
            }
            case "scroll":
                return c with { Kind = InputCommandKind.Scroll, X = Number(Single(name, args)) };
            case "click":
            {
                var (x, y) = Two(name, args);
                return c with { Kind = InputCommandKind.Click, X = x, Y = y };
            }
            case "press":
                return c with { Kind = InputCommandKind.Press, Target = TargetArg(name, args) };
            case "look":
            {
                var (yaw, pitch) = Two(name, args);
                return c with { Kind = InputCommandKind.Look, X = yaw, Y = pitch };
            }
            case "look-at":
                return c with { Kind = InputCommandKind.LookAt, Target = TargetArg(name, args) };
            case "pad-button":
            {
                var words = Words(args);
                if (words.Length is < 1 or > 2)
                {
                    throw new UsageException("pad-button takes a button (South, East, Start, DpadUp, ...) and down or up, or the button alone for a press");
                }
                var pad = PadArg(words[0]);
                if (words.Length == 1)
                {
                    // Tap makes the player release the button at the start of its next ApplyDue.
                    // With "down" written out, Tap is not set and the button stays down until a
                    // "pad-button ... up" line.
                    return c with { Kind = InputCommandKind.PadButton, Pad = pad, Tap = true, Down = true };
                }
                return c with { Kind = InputCommandKind.PadButton, Pad = pad, Down = DownArg(words[1]) };
            }
            case "pad-stick":
            {
                var words = Words(args);
                if (words.Length != 3)
                {
                    throw new UsageException("pad-stick takes left or right and two numbers from -1 to 1 (x right, y up)");
                }
                var stick = words[0] switch
                {
                    "left" => GamepadStick.Left,
                    "right" => GamepadStick.Right,
                    _ => throw new UsageException($"\"{words[0]}\" is not left or right"),
                };
                float x = Number(words[1]), y = Number(words[2]);
                // Each axis is checked by itself, so a corner such as 1 1 is accepted though it is
                // longer than 1.
                if (x is < -1f or > 1f || y is < -1f or > 1f)
                {
                    throw new UsageException("a stick goes from -1 to 1 on each axis");
                }
                return c with { Kind = InputCommandKind.PadStick, Stick = stick, X = x, Y = y };
            }
            case "quit":
                if (args.Length > 0)
                {
                    throw new UsageException("quit takes no arguments");
                }
                return c;
            case "":
                throw new UsageException("a command is missing after the time");
            default:
                // Command names match by exact case. A null from RecordedCommands means it does
                // not know the name either.
                return RecordedCommands.Parse(c, name, args) ?? throw new UsageException($"unknown command \"{name}\"");
        }
    }

    /// <summary>
    /// Splits off the first word and keeps the spacing inside the rest, which target paths need:
    /// "press /Camera Rig" gives "press" and "/Camera Rig". An empty string gives two empty
    /// strings, which is how a line with only a time reaches the "command is missing" case.
    /// </summary>
    private static (string Word, string Remainder) NextWord(string s)
    {
        s = s.TrimStart();
        int i = 0;
        while (i < s.Length && !char.IsWhiteSpace(s[i]))
        {
            i++;
        }
        return (s[..i], s[i..].Trim());
    }

    /// <summary>
    /// A null separator splits on any white space, and dropping empty entries makes runs of spaces
    /// count as one. Empty arguments give an empty array, so the length checks catch them.
    /// </summary>
    internal static string[] Words(string s) => s.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    internal static string Single(string command, string args)
    {
        var w = Words(args);
        return w.Length == 1 ? w[0] : throw new UsageException($"{command} takes one argument");
    }

    internal static (float, float) Two(string command, string args)
    {
        var w = Words(args);
        return w.Length == 2 ? (Number(w[0]), Number(w[1])) : throw new UsageException($"{command} takes two numbers");
    }

    /// <summary>
    /// Parses as double first, then narrows through TryFloat, so a value that fails the narrowing
    /// is an error here rather than a bad number in the game.
    /// </summary>
    internal static float Number(string s)
    {
        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !CheckedNumbers.TryFloat(d, out var f))
        {
            throw new UsageException($"\"{s}\" is not a number the game can use");
        }
        return f;
    }

    /// <summary>
    /// Case is ignored, so "escape" and "Escape" are one key. IsDefined is needed because enum
    /// parsing also accepts comma lists, whose combined value may match no key.
    /// </summary>
    internal static Key KeyArg(string s)
    {
        // Enum parsing also takes numbers; a script names the key.
        if (s.Length > 0 && char.IsLetter(s[0]) && Enum.TryParse<Key>(s, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key))
        {
            return key;
        }
        throw new UsageException($"\"{s}\" is not a key name (Escape, Space, Return, F12, LeftAlt, A, Alpha1, ...)");
    }

    private static bool DownArg(string s) => s switch
    {
        "down" => true,
        "up" => false,
        _ => throw new UsageException($"\"{s}\" is not down or up"),
    };

    /// <summary>
    /// The same checks as KeyArg, but without refusing a None value; the error lists the names from
    /// the enum itself.
    /// </summary>
    private static GamepadButton PadArg(string s)
    {
        if (s.Length > 0 && char.IsLetter(s[0]) && Enum.TryParse<GamepadButton>(s, ignoreCase: true, out var b) && Enum.IsDefined(b))
        {
            return b;
        }
        throw new UsageException($"\"{s}\" is not a gamepad button ({string.Join(", ", Enum.GetNames<GamepadButton>())})");
    }

    // A path may hold spaces ("/Camera Rig/Main Camera"), so the target is the rest of the line.
    private static ObjectTarget TargetArg(string command, string args) =>
        args.Length > 0 ? ObjectTarget.Parse(args) : throw new UsageException($"{command} needs a target");
}
