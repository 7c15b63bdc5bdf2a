namespace Dravelin.Bench;

/// <summary>The game's own error-level diagnostics: part of normal play, not faults.</summary>
public static class GameDiagnostics
{
    private static readonly string[] Own =
    [
        "Your SpaceShip Crashed",
        "Scene Called",
        "Spaceship Collided",
        "Spaceship Collided in trigger",
        "Fire Hide",
    ];

    public static bool IsOwn(string message)
    {
        foreach (var s in Own)
        {
            if (message == s)
            {
                return true;
            }
        }
        return false;
    }
}
