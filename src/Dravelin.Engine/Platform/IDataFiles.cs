namespace Dravelin.Engine.Platform;

/// <summary>
/// The files of the data folder as the game handles them: whether one is there, the files directly inside a
/// folder, writing one whole and deleting one. The platform hands it out (<see cref="IPlatform.DataFiles"/>);
/// failures are the system's own <see cref="IOException"/> and <see cref="UnauthorizedAccessException"/>.
/// </summary>
public interface IDataFiles
{
    bool FileExists(string path);

    bool FolderExists(string path);

    /// <summary>The full paths of the files directly inside <paramref name="folder"/> whose names match <paramref name="pattern"/>.</summary>
    string[] FilesIn(string folder, string pattern);

    /// <summary>Write a whole file as <see cref="DataFolder.WriteAtomically"/> does.</summary>
    void Write(string path, ReadOnlySpan<byte> bytes);

    void Delete(string path);
}
