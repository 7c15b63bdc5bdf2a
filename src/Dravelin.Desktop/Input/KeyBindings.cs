using Dravelin.Engine.Input;

namespace Dravelin.Desktop.Input;

/// <summary>
/// The keys the player chose for the controls that can be rebound. The game itself always sees a control's own key (F12
/// for the screenshot, the arrows for looking): the window hands it on when the player presses the key they chose, and
/// a control's own key that now belongs to nothing reaches nothing, so the old key stops working. Scripts, which name
/// the game's keys, mean the same thing whatever the player chose. Never changed in place: a change is a new one.
/// </summary>
public sealed class KeyBindings : IEquatable<KeyBindings>
{
    /// <summary>Keys are numbered below this, for tables indexed by key.</summary>
    internal const int KeyCount = 128;

    /// <summary>Each control: its key in the settings file, its name on the options screen and its keys out of the box.</summary>
    public static readonly (BoundAction Action, string SettingsKey, string Label, Key[] Keys)[] Controls =
    [
        (BoundAction.LookUp, "keyLookUp", "Look up", [Key.Up]),
        (BoundAction.LookDown, "keyLookDown", "Look down", [Key.Down]),
        (BoundAction.LookLeft, "keyLookLeft", "Look left", [Key.Left]),
        (BoundAction.LookRight, "keyLookRight", "Look right", [Key.Right]),
        (BoundAction.Recenter, "keyRecenter", "Face forward", [Key.R, Key.Home]),
        (BoundAction.View, "keyView", "One view or two", [Key.M]),
        (BoundAction.FullScreen, "keyFullScreen", "Full screen", [Key.F11]),
        (BoundAction.Screenshot, "keyScreenshot", "Screenshot", [Key.F12]),
    ];

    /// <summary>At most this many keys for one control.</summary>
    public const int MaxKeysPerControl = 4;

    public static KeyBindings Defaults { get; } = new(Controls.Select(c => c.Keys).ToArray());

    private readonly Key[][] _keys;
    private readonly Key[][] _gameKeys = new Key[KeyCount][];

    private KeyBindings(Key[][] keys)
    {
        _keys = keys;
        for (int k = 0; k < KeyCount; k++)
        {
            _gameKeys[k] = GameKeysOf((Key)k);
        }
    }

    /// <summary>Escape (pause and back) and F1 (the controls) are not the player's to move, nor is "no key".</summary>
    public static bool Bindable(Key key) => key is not (Key.None or Key.Escape or Key.F1) && Enum.IsDefined(key);

    public IReadOnlyList<Key> Of(BoundAction action) => _keys[(int)action];

    /// <summary>The control's keys for the player's eyes: "R, Home"; "none" when it has none.</summary>
    public string Shown(BoundAction action)
    {
        var keys = _keys[(int)action];
        return keys.Length == 0 ? "none" : string.Join(", ", keys.Select(KeyNames.Shown));
    }

    /// <summary>
    /// The keys the game sees while <paramref name="pressed"/> is held on the keyboard: the key itself when it is no
    /// control's, the control's own key when the player gave it to one, none when its control has moved to another key.
    /// </summary>
    public ReadOnlySpan<Key> GameKeys(Key pressed) => (int)pressed is >= 0 and < KeyCount ? _gameKeys[(int)pressed] : [];

    /// <summary>The same bindings with <paramref name="action"/> on exactly these keys (as a file gives them).</summary>
    public KeyBindings With(BoundAction action, IReadOnlyList<Key> keys)
    {
        var next = (Key[][])_keys.Clone();
        next[(int)action] = keys.Distinct().Take(MaxKeysPerControl).ToArray();
        return new KeyBindings(next);
    }

    /// <summary>
    /// <paramref name="action"/> on <paramref name="key"/> alone, as the options screen sets it: a control that had the
    /// key takes the one <paramref name="action"/> had, so no key does two things and no control is left without one.
    /// </summary>
    public KeyBindings Rebind(BoundAction action, Key key)
    {
        if (!Bindable(key))
        {
            return this;
        }
        var next = (Key[][])_keys.Clone();
        var old = _keys[(int)action];
        for (int a = 0; a < next.Length; a++)
        {
            if (a == (int)action || Array.IndexOf(next[a], key) < 0)
            {
                continue;
            }
            var swapped = next[a].Select(k => k == key && old.Length > 0 ? old[0] : k).Where(k => k != key).Distinct().ToArray();
            next[a] = swapped;
        }
        next[(int)action] = [key];
        return new KeyBindings(next);
    }

    private Key[] GameKeysOf(Key pressed)
    {
        var seen = new List<Key>();
        bool somebodysOwn = false;
        for (int a = 0; a < _keys.Length; a++)
        {
            var own = Controls[a].Keys;
            somebodysOwn |= Array.IndexOf(own, pressed) >= 0;
            if (Array.IndexOf(_keys[a], pressed) < 0)
            {
                continue;
            }
            // A control's own key, still on it, stays itself (R and Home both face forward); another stands for the first.
            var gameKey = Array.IndexOf(own, pressed) >= 0 ? pressed : own[0];
            if (!seen.Contains(gameKey))
            {
                seen.Add(gameKey);
            }
        }
        if (seen.Count == 0 && !somebodysOwn && pressed != Key.None)
        {
            seen.Add(pressed);
        }
        return seen.ToArray();
    }

    public bool Equals(KeyBindings? other)
    {
        if (other is null)
        {
            return false;
        }
        for (int a = 0; a < _keys.Length; a++)
        {
            if (!_keys[a].AsSpan().SequenceEqual(other._keys[a]))
            {
                return false;
            }
        }
        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as KeyBindings);

    public override int GetHashCode()
    {
        var h = new HashCode();
        foreach (var keys in _keys)
        {
            foreach (var k in keys)
            {
                h.Add(k);
            }
            h.Add(-1);
        }
        return h.ToHashCode();
    }
}
