namespace Dravelin.Release;

/// <summary>The Linux launcher entry: what the desktop's menus show, and the command on the path they start.</summary>
public static class DesktopEntry
{
    public const string FileName = "dravelin.desktop";

    /// <summary>The name the icon theme knows the game's icon by, and the command the README links onto the path.</summary>
    public const string Name = "dravelin";

    public static string Text(string version) => $"""
        [Desktop Entry]
        Type=Application
        Version=1.4
        Name=Dravelin
        GenericName=Space Combat Game
        Comment=Hold your gaze on an enemy ship to fire at it (version {version})
        Exec={Name}
        TryExec={Name}
        Icon={Name}
        Terminal=false
        Categories=Game;ActionGame;
        Keywords=space;combat;shooter;VR;

        """;
}
