using Dravelin.Engine.Input;

namespace Dravelin.Desktop.Input;

/// <summary>Key names as the settings file and input scripts write them ("F12", "Alpha1"), and as a player reads them ("1").</summary>
public static class KeyNames
{
    /// <summary>The key a name in a file stands for, case aside; none for a number or a name the game does not know.</summary>
    public static Key? Parse(string? name)
    {
        if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0]))
        {
            return null;
        }
        return Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key) ? key : null;
    }

    /// <summary>A key for the player's eyes: digits as digits, the two-word keys in two words.</summary>
    public static string Shown(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Grave => "`",
        _ => key.ToString(),
    };
}
