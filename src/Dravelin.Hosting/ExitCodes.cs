namespace Dravelin.Hosting;

/// <summary>How a run ends, as the shell sees it.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>Something the run needs is not there (the window layer).</summary>
    public const int Unavailable = 1;

    /// <summary>A bad command line or input script.</summary>
    public const int Usage = 2;

    /// <summary>The first scene (or what it needs) cannot be loaded.</summary>
    public const int SceneInvalid = 3;

    /// <summary>The game failed on a fault nothing caught; its report is crash-TIME.txt in the data folder.</summary>
    public const int Crash = 70;
}
