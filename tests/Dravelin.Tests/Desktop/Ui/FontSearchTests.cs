/*
 * Checks which font files the search returns for a given system, without depending on the fonts of
 * the machine running the tests. Each test hands the search its own environment lookup,
 * file-existence check and matcher, so the outcome follows from the test's data alone.
 */
using Dravelin.Desktop.Ui;
using Dravelin.Engine.Platform;

namespace Dravelin.Tests.Desktop.Ui;

/// <summary>Each system's sans faces are looked for in its own font folders; the font matcher is asked only on Linux.</summary>
public sealed class FontSearchTests
{
    /// <summary>
    /// Hides System.Environment inside this class. Windows is on D: here, so a search that assumed
    /// the C: drive would miss the first two rows' files.
    /// </summary>
    private static string? Environment(string name) => name switch
    {
        "WINDIR" => @"D:\Win",
        "LOCALAPPDATA" => @"C:\Users\u\AppData\Local",
        "HOME" => "/Users/u",
        _ => null,
    };

    /// <summary>
    /// The third value lists the existing files, split at '|', and its order is no ranking: in the
    /// first row Segoe UI wins although Arial is listed before it.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.Windows, false, @"D:\Win\Fonts\arial.ttf|C:\Users\u\AppData\Local\Microsoft\Windows\Fonts\segoeui.ttf", @"C:\Users\u\AppData\Local\Microsoft\Windows\Fonts\segoeui.ttf")]
    [InlineData(HostSystem.Windows, true, @"D:\Win\Fonts\arial.ttf|D:\Win\Fonts\arialbd.ttf", @"D:\Win\Fonts\arialbd.ttf")]
    [InlineData(HostSystem.MacOs, false, "/System/Library/Fonts/Supplemental/Arial.ttf|/Users/u/Library/Fonts/Verdana.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf")]
    [InlineData(HostSystem.MacOs, true, "/Library/Fonts/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf")]
    [InlineData(HostSystem.Linux, true, "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf")]
    public void TheBestFaceInTheSystemsOwnFoldersComesFirst(HostSystem system, bool bold, string existing, string best)
    {
        var files = existing.Split('|').ToHashSet();
        var asked = new List<string>();
        // The matcher records its pattern and finds nothing, so an empty list proves a known file
        // was enough, on Linux too.
        var found = FontSearch.Find(system, bold, Environment, files.Contains, p => { asked.Add(p); return null; });
        Assert.Equal(best, found[0]);
        Assert.Empty(asked);
    }

    [Theory]
    [InlineData(HostSystem.Linux, 1)]
    [InlineData(HostSystem.Windows, 0)]
    [InlineData(HostSystem.MacOs, 0)]
    public void WithNoKnownFaceOnlyLinuxAsksTheMatcher(HostSystem system, int found)
    {
        const string matched = "/opt/fonts/Some Sans.ttf";
        var result = FontSearch.Find(system, false, Environment, p => p == matched, _ => matched);
        Assert.Equal(found, result.Count);
        // Passes on an empty result, so the same check serves the rows that expect no face.
        Assert.All(result, r => Assert.Equal(matched, r));
    }
}
