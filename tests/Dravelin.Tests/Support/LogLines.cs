using System.Collections;
using Dravelin.Engine.Core;
using Dravelin.Engine.Logging;

namespace Dravelin.Tests.Support;

/// <summary>The tests' one log capture: every line a world writes, in order, with its frame and game time.</summary>
internal sealed class LogLines : IReadOnlyList<LogLine>
{
    private readonly List<LogLine> _lines = new();

    /// <summary>Record from now on what <paramref name="world"/> logs.</summary>
    public static LogLines Of(World world)
    {
        var lines = new LogLines();
        lines.Attach(world);
        return lines;
    }

    public void Attach(World world) => world.Log.Written += (level, message) =>
    {
        if (Recording)
        {
            _lines.Add(new LogLine(world.Frame, world.Time, level, message));
        }
    };

    /// <summary>Off while a test counts the bytes a frame allocates, since keeping a line makes one.</summary>
    public bool Recording { get; set; } = true;

    public int Count => _lines.Count;

    public LogLine this[int index] => _lines[index];

    public IEnumerable<string> Messages(LogLevel level) => _lines.Where(l => l.Level == level).Select(l => l.Message);

    public IEnumerable<string> Errors => Messages(LogLevel.Error);

    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);

    public IEnumerable<string> Info => Messages(LogLevel.Info);

    public IEnumerable<string> Trace => Messages(LogLevel.Trace);

    /// <summary>How many lines say exactly <paramref name="message"/>.</summary>
    public int CountOf(string message) => _lines.Count(l => l.Message == message);

    /// <summary>Frame of the first line saying <paramref name="message"/> after frame <paramref name="after"/>, or -1.</summary>
    public long FrameOf(string message, long after = -1) =>
        _lines.FirstOrDefault(l => l.Message == message && l.Frame > after, new LogLine(-1, 0, LogLevel.Info, "")).Frame;

    /// <summary>Game time of the first line saying <paramref name="message"/>.</summary>
    public double TimeOf(string message) => _lines.First(l => l.Message == message).Time;

    public IEnumerator<LogLine> GetEnumerator() => _lines.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
