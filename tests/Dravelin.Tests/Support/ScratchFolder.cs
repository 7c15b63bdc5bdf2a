using Dravelin.Engine.Storage;

namespace Dravelin.Tests.Support;

/// <summary>
/// A folder of one test's own in the system's temporary folder, made anew under a unique name, and deleted with all
/// it holds on Dispose, once the game's background writes into it have landed.
/// </summary>
internal sealed class ScratchFolder : IDisposable
{
    /// <param name="name">A word for what the folder is for, in its name, so one left behind says whose it was.</param>
    public ScratchFolder(string name = "test")
    {
        Dir = Directory.CreateTempSubdirectory($"dravelin-{name}-").FullName;
    }

    public string Dir { get; }

    /// <summary>A path in the folder; nothing is made there (a test may want the game to make it).</summary>
    public string PathOf(string relative) => Path.Combine(Dir, relative);

    /// <summary>A folder in the folder, made.</summary>
    public string Folder(string relative) => Directory.CreateDirectory(PathOf(relative)).FullName;

    public override string ToString() => Dir;

    /// <summary>The folder stands for its path wherever a path is asked for.</summary>
    public static implicit operator string(ScratchFolder folder) => folder.Dir;

    public void Dispose()
    {
        BackgroundFile.FlushAll(TimeSpan.FromSeconds(10));
        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder left in the temporary folder harms no test.
        }
    }
}
