namespace Dravelin.Hosting;

/// <summary>What <see cref="DeliberateCrash"/> throws: a fault of nobody's, so a report says it was asked for.</summary>
public sealed class DeliberateCrashException(string message) : Exception(message);
