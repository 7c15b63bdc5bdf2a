using Dravelin.Desktop.Audio;
using Dravelin.Desktop.Imaging;
using Dravelin.Desktop.Overlays;
using Dravelin.Desktop.Ui;
using Dravelin.Engine.Audio;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Platform;
using Raylib_cs;

namespace Dravelin.Desktop;

/// <summary>
/// What a desktop machine gives the game: links and pictures to the system's own handler, the window's drawn
/// frame and focus, the sound device, the data folder and the system's fonts. The window itself is opened by
/// <see cref="DesktopSession"/>; until then, and after it closes, the screen reads as none.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    /// <summary>A platform whose store deep links open the store's web page: <paramref name="storeWebPrefix"/> followed by the app's id.</summary>
    public DesktopPlatform(string storeWebPrefix, HostSystem? system = null)
    {
        StoreWebPrefix = storeWebPrefix;
        System = system ?? HostSystems.Current;
    }

    /// <summary>The running system, unless a test names another to see that system's rules.</summary>
    public HostSystem System { get; }

    public string StoreWebPrefix { get; }

    /// <summary>Starts the handler process; replaceable, so tests start nothing.</summary>
    public Func<System.Diagnostics.ProcessStartInfo, bool>? StartProcess { get; set; }

    public bool OpenLink(string url, Log log) => Handler(log).OpenLink(url);

    public bool OpenFile(string path, Log log) => Handler(log).OpenFile(path);

    public Texture? ReadScreen() => ShowsWindow ? ImageFiles.ReadScreen() : null;

    public IAudioBackend OpenSoundDevice(Log log) => new RaylibAudioBackend(log);

    /// <summary>
    /// A window of this platform's world is open. Only its focus counts: a world that was never drawn (or whose
    /// window closed) never waits for a window, even when another world's window is open in the same process.
    /// </summary>
    internal bool ShowsWindow { get; set; }

    public bool HasFocus => !ShowsWindow || (FocusOverride ?? (Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized()));

    /// <summary>The focus as a window test sets it (a virtual screen has no one to take it away); none reads the window.</summary>
    internal bool? FocusOverride { get; set; }

    public string DataFolder(string appName) => DataFolderRule.OfThisUser(System, appName);

    public IDataFiles DataFiles => LocalDataFiles.Instance;

    public IReadOnlyList<string> FontFiles(bool bold) => FontSearch.Find(System, bold);

    private SystemHandler Handler(Log log) => new(log, StoreWebPrefix, StartProcess, System);
}
