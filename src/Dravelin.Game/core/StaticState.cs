namespace Dravelin.Game.Core;

/// <summary>
/// Puts every class-level value of the game back to its initial value, as at process start.
/// A process runs one game, so only tests that start several games in one process need it.
/// </summary>
public static class StaticState
{
    public static void Reset()
    {
        GlobalValues.Reset();
        MyGlobalValues.Reset();
        SoundsManager.Reset();
    }
}
