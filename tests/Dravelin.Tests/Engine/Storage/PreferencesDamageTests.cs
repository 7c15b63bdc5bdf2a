/*
 * Writes damaged text to a preferences file in a scratch folder, opens a store on that folder and
 * compares the full list of warnings that come out. The line about the damage comes first and the
 * line about the kept copy second, so the test fixes their order and number as well as their
 * wording. The listener has to be attached before the store is built, because the warnings are
 * raised inside the constructor.
 */
using System.Text;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Storage;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Storage;

/// <summary>The warnings a damaged preferences file gets say how it is damaged and what was kept, in these words.</summary>
public sealed class PreferencesDamageTests : IDisposable
{
    private readonly ScratchFolder _dir = new("prefs-damage");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// In the first case Sound is complete, but the text stops right after the 4 of PlayerScore, so
    /// that entry is not counted and one entry is kept.
    /// </summary>
    [Theory]
    [InlineData("{\"Sound\": 1, \"PlayerScore\": 4", "P is damaged: it ends before the object is closed; 1 entries kept")]
    [InlineData("{\"Sound\": 1, \"Rated\": [1, ", "P is damaged: it ends before the object is closed; 1 entries kept")]
    [InlineData("{\"Sound\": 1} and more", "P is damaged: more follows the end of the object after 1 entries; 1 entries kept")]
    [InlineData("[1, 2]", "P is damaged: it is not a JSON object; 0 entries kept")]
    [InlineData("", "P is damaged: it is not a JSON object; 0 entries kept")]
    [InlineData("nonsense", "P is damaged: it is not a JSON object; 0 entries kept")]
    [InlineData("{\"Sound\": 1, 7: 2}", "P: entry \"7: 2\" dropped: it is not \"key\": value")]
    [InlineData("{\"Sound\": \"on\"}", "P: entry \"Sound\" dropped: \"on\" is not a 32-bit integer")]
    public void ADamagedFileIsSaidToBeDamagedInWordsThatSayHow(string text, string said)
    {
        var path = Path.Combine(_dir, PreferenceStore.FileName);
        File.WriteAllBytes(path, Encoding.UTF8.GetBytes(text));
        var warnings = new List<string>();
        var log = new Log(() => 0) { ToStandardError = false };
        log.Written += (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                // The scratch path is swapped for P so that the expected text can be constant; the
                // copy's name begins with the same path and so reads P.bad.
                warnings.Add(message.Replace(path, "P", StringComparison.Ordinal));
            }
        };

        _ = new PreferenceStore(_dir, log);

        Assert.Equal(["preferences file " + said, "preferences file P: the damaged original is kept as P.bad"], warnings);
    }
}
