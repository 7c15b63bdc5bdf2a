namespace Dravelin.Game.Core;

/// <summary>The scenes the game's code loads by name; the galaxies are named by the selection scene's data.</summary>
public static class SceneNames
{
    public const string MainMenu = "Main Manu";
    public const string Selection = "Selection";
}
