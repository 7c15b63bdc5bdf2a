namespace Dravelin.Hosting;

/// <summary>
/// Held by the copy of the game that owns a data folder: an OS lock on "dravelin.lock" in it, which the OS lets go
/// of when the process ends however it ends. A second copy on the same folder does not get it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "dravelin.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file)
    {
        _file = file;
    }

    /// <summary>The lock, or none when another process holds it; a folder where no lock can be made counts as free.</summary>
    public static DataFolderLock? TryTake(string dataDir, out bool heldElsewhere)
    {
        heldElsewhere = false;
        var path = Path.Combine(dataDir, FileName);
        if (Engine.Storage.SafeFile.WriteRefusal(path) is not null)
        {
            return null;
        }
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
        }
        catch (IOException) when (Engine.Storage.FileNode.Of(path).Kind == Engine.Storage.FileNodeKind.Regular)
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unwritable folder is reported by the first write that fails.
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
