using Dravelin.Engine.Logging;

namespace Dravelin.Hosting;

/// <summary>
/// A command line or input script that cannot be used; the message names the problem in one line, with what it quotes
/// cut to a readable length (a line of a script can be megabytes long).
/// </summary>
public sealed class UsageException(string message) : Exception(LogText.CutEchoes(message));
