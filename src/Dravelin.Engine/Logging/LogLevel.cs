/*
 * Levels that Log writes as lower-case words; a new, unmapped one prints "error".
 */
namespace Dravelin.Engine.Logging;

public enum LogLevel
{
    Trace,
    Info,
    Warning,
    Error,
}
