using System.Text;
using System.Text.RegularExpressions;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Storage;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Storage;

/// <summary>The warning a damaged preferences file gets says how it is damaged and what was kept, in these words.</summary>
public sealed class PreferencesDamageTests : IDisposable
{
    private readonly ScratchFolder _dir = new("prefs-damage");

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("{\"Sound\": 1, \"PlayerScore\": 4", "it is damaged after 1 entries \\(.+\\); 1 entries kept")]
    [InlineData("{\"Sound\": 1, \"PlayerScore\": 4 ", "it is damaged after 2 entries \\(.+\\); 2 entries kept")]
    [InlineData("{\"Sound\": 1, \"Rated\": [1, ", "it is damaged after 1 entries \\(.+\\); 1 entries kept")]
    [InlineData("{\"Sound\": 1 \"Rated\": 1}", "it is damaged after 1 entries \\(.+\\); 1 entries kept")]
    [InlineData("[1, 2]", "it is not a JSON object; 0 entries kept")]
    [InlineData("", "it is not valid JSON \\(.+\\); 0 entries kept")]
    [InlineData("nonsense", "it is not valid JSON \\(.+\\); 0 entries kept")]
    [InlineData("{\"Sound\": 1, 7: 2}", "it is damaged after 1 entries \\(.+\\); 1 entries kept")]
    public void ADamagedFileIsSaidToBeDamagedInWordsThatSayHow(string text, string how)
    {
        var path = Path.Combine(_dir, PreferenceStore.FileName);
        File.WriteAllBytes(path, Encoding.UTF8.GetBytes(text));
        var warnings = new List<string>();
        var log = new Log(() => 0) { ToStandardError = false };
        log.Written += (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };

        _ = new PreferenceStore(_dir, log);

        Assert.True(warnings.Exists(w => Regex.IsMatch(w, $"^preferences file {Regex.Escape(path)} is damaged: {how}$")), string.Join("\n", warnings));
        Assert.Equal($"preferences file {path}: the damaged original is kept as {path}.bad", warnings[^1]);
    }
}
