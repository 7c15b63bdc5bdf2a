using Dravelin.Engine.Audio;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Platform;

namespace Dravelin.Hosting;

/// <summary>
/// The platform of a run played from a recording of a window that went to the background: the machine's own, but
/// without the focus where the recording says the window had none, so the clock stands there as it stood then.
/// </summary>
internal sealed class ReplayPlatform(IPlatform machine) : IPlatform
{
    /// <summary>The recorded window was in the background.</summary>
    public bool InBackground { get; set; }

    public HostSystem System => machine.System;

    public bool HasFocus => !InBackground && machine.HasFocus;

    public IDataFiles DataFiles => machine.DataFiles;

    public bool OpenLink(string url, Log log) => machine.OpenLink(url, log);

    public bool OpenFile(string path, Log log) => machine.OpenFile(path, log);

    public Texture? ReadScreen() => machine.ReadScreen();

    public IAudioBackend OpenSoundDevice(Log log) => machine.OpenSoundDevice(log);

    public string DataFolder(string appName) => machine.DataFolder(appName);

    public IReadOnlyList<string> FontFiles(bool bold) => machine.FontFiles(bold);
}
