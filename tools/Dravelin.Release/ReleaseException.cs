namespace Dravelin.Release;

/// <summary>A release that cannot be made, with the one line that says why.</summary>
public sealed class ReleaseException(string message) : Exception(message);
