namespace Dravelin.Engine.Platform;

/// <summary>The machine's own file system: what headless runs and the window both use.</summary>
public sealed class LocalDataFiles : IDataFiles
{
    public static readonly LocalDataFiles Instance = new();

    private LocalDataFiles()
    {
    }

    public bool FileExists(string path) => File.Exists(path);

    public bool FolderExists(string path) => Directory.Exists(path);

    public string[] FilesIn(string folder, string pattern) => Directory.GetFiles(folder, pattern, SearchOption.TopDirectoryOnly);

    public void Write(string path, ReadOnlySpan<byte> bytes) => DataFolder.WriteAtomically(path, bytes);

    public void Delete(string path) => File.Delete(path);
}
