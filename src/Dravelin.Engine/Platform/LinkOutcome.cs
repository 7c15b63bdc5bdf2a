namespace Dravelin.Engine.Platform;

/// <summary>What became of a link handed to <see cref="LinkOpener.Open"/>.</summary>
public enum LinkOutcome
{
    /// <summary>The system's handler took it.</summary>
    Handed,

    /// <summary>Nothing on the system took it (no browser, no handler).</summary>
    NotTaken,

    /// <summary>Not a store or web link, so it was never handed on.</summary>
    Refused,
}
