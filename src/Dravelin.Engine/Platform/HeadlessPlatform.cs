using Dravelin.Engine.Audio;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Logging;

namespace Dravelin.Engine.Platform;

/// <summary>No window, no sound device, nothing handed to the system: what tests and --headless runs get.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public static readonly HeadlessPlatform Instance = new();

    public HostSystem System => HostSystems.Current;

    /// <summary>
    /// LinkOpener turns this false into NotTaken, yet still lists the link in Opened.
    /// </summary>
    public bool OpenLink(string url, Log log) => false;

    public bool OpenFile(string path, Log log) => false;

    /// <summary>
    /// On null, ScreenCapture builds a black texture, at least 1 by 1 pixel.
    /// </summary>
    public Texture? ReadScreen() => null;

    public IAudioBackend OpenSoundDevice(Log log) => new HeadlessAudioBackend();

    public bool HasFocus => true;

    public string DataFolder(string appName) => DataFolderRule.OfThisUser(System, appName);

    public IDataFiles DataFiles => LocalDataFiles.Instance;

    public IReadOnlyList<string> FontFiles(bool bold) => [];
}
