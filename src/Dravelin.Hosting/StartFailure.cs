namespace Dravelin.Hosting;

/// <summary>A run that cannot start: the exit code and the one line that says why (already in the log when <see cref="Logged"/>).</summary>
public sealed class StartFailure(int exitCode, Exception cause, bool logged = false) : Exception(cause.Message, cause)
{
    public int ExitCode { get; } = exitCode;

    public bool Logged { get; } = logged;
}
