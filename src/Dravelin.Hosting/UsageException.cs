namespace Dravelin.Hosting;

/// <summary>A command line or input script that cannot be used; the message names the problem in one line.</summary>
public sealed class UsageException(string message) : Exception(message);
