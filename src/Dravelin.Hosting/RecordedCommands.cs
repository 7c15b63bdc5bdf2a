using System.Globalization;
using System.Text.Json;

namespace Dravelin.Hosting;

/// <summary>
/// The commands a recording adds to the input script (<see cref="InputRecorder"/> writes them): what a window run had
/// that a script of presses and looks does not say, so that the run plays again alike without a window.
/// <code>
///   step S            from this time on, frames are S seconds long (a window's real frame times)
///   screen W H        the window's size in pixels from now on
///   pointer X Y       the pointer stands at X, Y (pixels, top-left origin); nothing is clicked
///   mouse-axes X Y    the mouse axes move by X, Y this frame (axis units, y up); the pointer stays
///   head YAW PITCH    the head's turn after this frame's start (degrees); the head then follows these, not the mouse
///   hold WHY          from now on the clock stands for an overlay or the window in the background, or runs (none)
///   pref "KEY" N      before the first scene, the stored value KEY is N (the values the recorded run started with)
///   take KEY          the window's own controls took KEY from the scene this frame
///   modal             a window's overlay held the keys, clicks and head this frame
///   ad-close          the full-screen ad's close button was clicked
///   ad-click          the full-screen ad itself was clicked
///   share-close       the share panel's close button was clicked
///   share-clear       the share panel's clear-saved button was clicked
///   take-click        the window's own control took the frame's click from the scene
/// </code>
/// </summary>
internal static class RecordedCommands
{
    public static readonly string[] Holds = ["none", "overlay", "background"];

    // One table both ways: the recorder writes these words and the script reads them back.
    private static readonly (string Word, InputCommandKind Kind)[] WindowDoings =
    [
        ("modal", InputCommandKind.Modal),
        ("ad-close", InputCommandKind.AdClose),
        ("ad-click", InputCommandKind.AdClick),
        ("share-close", InputCommandKind.ShareClose),
        ("share-clear", InputCommandKind.ShareClear),
        ("take-click", InputCommandKind.TakeClick),
    ];

    /// <summary>The command, or none when <paramref name="name"/> is not one of these.</summary>
    public static InputCommand? Parse(InputCommand c, string name, string args)
    {
        switch (name)
        {
            case "step":
            {
                float step = InputScript.Number(InputScript.Single(name, args));
                if (!(step > 0f && step <= 1f))
                {
                    throw new UsageException($"step {args} is not more than 0 and at most 1 second");
                }
                return c with { Kind = InputCommandKind.Step, X = step };
            }
            case "screen":
            {
                var (w, h) = InputScript.Two(name, args);
                if (!(w >= 1f && h >= 1f && w <= LaunchOptions.MaxSide && h <= LaunchOptions.MaxSide))
                {
                    throw new UsageException($"screen {args} is not a size from 1 to {LaunchOptions.MaxSide} pixels a side");
                }
                return c with { Kind = InputCommandKind.Screen, X = w, Y = h };
            }
            case "pointer":
            {
                var (x, y) = InputScript.Two(name, args);
                return c with { Kind = InputCommandKind.Pointer, X = x, Y = y };
            }
            case "mouse-axes":
            {
                var (x, y) = InputScript.Two(name, args);
                return c with { Kind = InputCommandKind.MouseAxes, X = x, Y = y };
            }
            case "head":
            {
                var (yaw, pitch) = InputScript.Two(name, args);
                return c with { Kind = InputCommandKind.Head, X = yaw, Y = pitch };
            }
            case "hold":
            {
                var why = InputScript.Single(name, args);
                return Holds.Contains(why)
                    ? c with { Kind = InputCommandKind.Hold, Word = why }
                    : throw new UsageException($"hold takes none, overlay or background, not \"{why}\"");
            }
            case "pref":
                return Pref(c, args);
            case "take":
                return c with { Kind = InputCommandKind.Take, Key = InputScript.KeyArg(InputScript.Single(name, args)) };
            default:
                foreach (var (word, kind) in WindowDoings)
                {
                    if (word == name)
                    {
                        return args.Length == 0 ? c with { Kind = kind } : throw new UsageException($"{name} takes no arguments");
                    }
                }
                return null;
        }
    }

    /// <summary>The word for what a window did (a command of no arguments); none for any other command.</summary>
    public static string? WindowWord(InputCommandKind kind)
    {
        foreach (var (word, k) in WindowDoings)
        {
            if (k == kind)
            {
                return word;
            }
        }
        return null;
    }

    /// <summary>A key as a pref line writes it: a JSON string, so any key the store holds survives the trip.</summary>
    public static string QuoteKey(string key) => JsonSerializer.Serialize(key).Replace("#", "\\u0023", StringComparison.Ordinal);

    private static InputCommand Pref(InputCommand c, string args)
    {
        int space = args.LastIndexOf(' ');
        if (space <= 0 || !args.StartsWith('"'))
        {
            throw new UsageException("pref takes a quoted key and a whole number");
        }
        string? key;
        try
        {
            key = JsonSerializer.Deserialize<string>(args[..space].TrimEnd());
        }
        catch (JsonException)
        {
            throw new UsageException($"pref: {args[..space].TrimEnd()} is not a quoted key");
        }
        if (string.IsNullOrEmpty(key))
        {
            throw new UsageException("pref needs a key");
        }
        var number = args[(space + 1)..];
        if (!int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw new UsageException($"pref: \"{number}\" is not a whole number");
        }
        return c with { Kind = InputCommandKind.Pref, Word = key, Value = value };
    }
}
