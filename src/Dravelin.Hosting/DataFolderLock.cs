using Dravelin.Engine.Storage;

namespace Dravelin.Hosting;

/// <summary>
/// Held by the copy of the game that owns a data folder: an OS lock on "dravelin.lock" in it, and (where the system
/// has one) on the folder itself, so that whatever stands at the lock's name (a folder, a FIFO, a link) a second copy
/// is still kept from writing. The OS lets go of both when the process ends however it ends. A second copy on the
/// same folder does not get it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "dravelin.lock";

    private readonly FileStream? _file;
    private readonly FolderLock? _folder;

    private DataFolderLock(FileStream? file, FolderLock? folder)
    {
        _file = file;
        _folder = folder;
    }

    /// <summary>The lock, or none when another process holds it; a folder where no lock can be made counts as free.</summary>
    public static DataFolderLock? TryTake(string dataDir, out bool heldElsewhere)
    {
        var folder = FolderLock.TryTake(dataDir, out heldElsewhere);
        if (heldElsewhere)
        {
            return null;
        }
        var file = TryTakeFile(Path.Combine(dataDir, FileName), out heldElsewhere);
        if (heldElsewhere)
        {
            // An older copy locks only the file.
            folder?.Dispose();
            return null;
        }
        return file is null && folder is null ? null : new DataFolderLock(file, folder);
    }

    private static FileStream? TryTakeFile(string path, out bool heldElsewhere)
    {
        heldElsewhere = false;
        if (SafeFile.WriteRefusal(path) is not null)
        {
            return null;
        }
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        }
        catch (IOException) when (FileNode.Of(path).Kind == FileNodeKind.Regular)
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

    public void Dispose()
    {
        _file?.Dispose();
        _folder?.Dispose();
    }
}
