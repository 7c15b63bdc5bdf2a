/*
 * Checks that the key map pairs keys one to one and covers the whole enum, then pins single pairs
 * that such counts cannot tell apart.
 */
using Dravelin.Desktop.Input;
using Dravelin.Engine.Input;

namespace Dravelin.Tests.Desktop.Input;

/// <summary>Every key the game knows reaches it from the keyboard, each from its own device key.</summary>
public sealed class KeyMapTests
{
    [Fact]
    public void EveryKeyHasItsOwnDeviceKeyAndModifiersStayApart()
    {
        var keys = KeyMap.Keys.Select(k => k.Key).ToList();
        var devices = KeyMap.Keys.Select(k => k.Device).ToList();
        // A repeated key would make the distinct count smaller; it would also make ToDictionary
        // below throw.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Equal(devices.Count, devices.Distinct().Count());
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            Assert.Contains(key, keys);
        }
        var map = KeyMap.Keys.ToDictionary(k => k.Key, k => k.Device);
        // Left and right swapped would still be unique and complete, so these pairs are checked by
        // name.
        Assert.Equal(Raylib_cs.KeyboardKey.LeftAlt, map[Key.LeftAlt]);
        Assert.Equal(Raylib_cs.KeyboardKey.RightAlt, map[Key.RightAlt]);
        Assert.Equal(Raylib_cs.KeyboardKey.LeftControl, map[Key.LeftControl]);
        Assert.Equal(Raylib_cs.KeyboardKey.RightControl, map[Key.RightControl]);
        Assert.Equal(Raylib_cs.KeyboardKey.Z, map[Key.Z]);
        Assert.Equal(Raylib_cs.KeyboardKey.Nine, map[Key.Alpha9]);
        Assert.Equal(Raylib_cs.KeyboardKey.F12, map[Key.F12]);
    }
}
