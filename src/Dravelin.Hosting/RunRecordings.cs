using Dravelin.Engine.Platform;
using Dravelin.Engine.Storage;

namespace Dravelin.Hosting;

/// <summary>
/// Where a window run records its input unless told otherwise: "recordings/run-TIME.input" in the data folder, the
/// last <see cref="Kept"/> runs kept, so the run a crash report names is there to be played again.
/// </summary>
public static class RunRecordings
{
    public const string FolderName = "recordings";
    public const int Kept = 5;

    /// <summary>The new run's file, its folder made and the oldest runs' let go; none, with the reason, when the folder cannot take it.</summary>
    public static string? NewFile(string dataDir, DateTime now, out string? problem)
    {
        problem = null;
        var folder = Path.Combine(dataDir, FolderName);
        try
        {
            DataFolder.MakeSubfolder(dataDir, folder);
            if (FileNode.Of(folder, followLinks: false).Kind != FileNodeKind.Directory)
            {
                problem = $"the run's input is not recorded: {folder} is not a folder";
                return null;
            }
            return StampedFiles.MakeRoom(folder, "run-", ".input", Kept, now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the run's input is not recorded: {folder} cannot be used ({e.Message})";
            return null;
        }
    }
}
