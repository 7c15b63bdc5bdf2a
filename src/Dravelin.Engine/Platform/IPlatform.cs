using Dravelin.Engine.Audio;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Logging;

namespace Dravelin.Engine.Platform;

/// <summary>
/// Everything the machine gives the game, chosen once when the world is built (<see cref="Core.WorldSettings.Platform"/>):
/// <see cref="HeadlessPlatform"/> by default, a window host's own otherwise. The engine's services ask it;
/// nothing else reaches the machine.
/// </summary>
public interface IPlatform
{
    /// <summary>The system the game runs on; its rules (file names, data folder, links, fonts) follow it.</summary>
    HostSystem System { get; }

    /// <summary>Hand a link that passed the link check to the system's own handler; false (logged) when nothing took it.</summary>
    bool OpenLink(string url, Log log);

    /// <summary>Show a picture file with the system's viewer; false (logged) when nothing took it.</summary>
    bool OpenFile(string path, Log log);

    /// <summary>The frame just drawn, or none when there is no screen to read.</summary>
    Texture? ReadScreen();

    /// <summary>The sound device to play through; throws when there is none (the game then plays silently).</summary>
    IAudioBackend OpenSoundDevice(Log log);

    /// <summary>The game's window has the focus and is not minimised (always true without a window).</summary>
    bool HasFocus { get; }

    /// <summary>Where this system keeps the data of the app named <paramref name="appName"/>.</summary>
    string DataFolder(string appName);

    /// <summary>The files in the data folder that the game itself checks, lists, writes and deletes.</summary>
    IDataFiles DataFiles { get; }

    /// <summary>Font files of this system for the interface's text, best first; none when text is not drawn.</summary>
    IReadOnlyList<string> FontFiles(bool bold);
}
