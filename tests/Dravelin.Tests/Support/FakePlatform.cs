using Dravelin.Engine.Audio;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Platform;

namespace Dravelin.Tests.Support;

/// <summary>A platform the test sees into: it records what is handed to the system and draws the screen it is given.</summary>
internal sealed class FakePlatform : IPlatform
{
    /// <summary>The system whose rules the game follows; the running one unless a test names another.</summary>
    public HostSystem System { get; set; } = HostSystems.Current;

    public List<string> Links { get; } = new();

    public List<string> Files { get; } = new();

    /// <summary>The drawn frame to hand out; none reads as no screen.</summary>
    public Func<Texture?>? Screen { get; set; }

    /// <summary>Whether the system takes what it is handed.</summary>
    public bool Takes { get; set; } = true;

    public bool HasFocus { get; set; } = true;

    public bool OpenLink(string url, Log log)
    {
        Links.Add(url);
        return Takes;
    }

    public bool OpenFile(string path, Log log)
    {
        Files.Add(path);
        return Takes;
    }

    public Texture? ReadScreen() => Screen?.Invoke();

    public IAudioBackend OpenSoundDevice(Log log) => new HeadlessAudioBackend();

    public string DataFolder(string appName) => Path.Combine(Path.GetTempPath(), "dravelin-fake-platform", appName);

    /// <summary>The real files unless a test hands out its own.</summary>
    public IDataFiles DataFiles { get; set; } = LocalDataFiles.Instance;

    public IReadOnlyList<string> FontFiles(bool bold) => [];
}
