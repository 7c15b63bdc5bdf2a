using Dravelin.Engine.Logging;

namespace Dravelin.Tests.Support;

/// <summary>One log line with the frame and the game time it was written at.</summary>
internal readonly record struct LogLine(long Frame, double Time, LogLevel Level, string Message);
