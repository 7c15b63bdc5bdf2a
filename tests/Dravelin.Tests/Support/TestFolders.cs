using Dravelin.Engine.Storage;

namespace Dravelin.Tests.Support;

/// <summary>Temporary folders of tests, removed once the game's background writes into them have landed.</summary>
internal static class TestFolders
{
    public static void Delete(string dir)
    {
        BackgroundFile.FlushAll(TimeSpan.FromSeconds(10));
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder left in the temporary folder harms no test.
        }
    }
}
