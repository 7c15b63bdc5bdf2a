using System.Globalization;

namespace Dravelin.Engine.Logging;

/// <summary>
/// Diagnostic lines "12.345 error Scene Called": game time with three decimals, the level, the message.
/// Lines go to standard error and to the log file, and the last ones are kept for tests. A line is put together
/// in a buffer kept for the next, so the game's own lines in play (a fixed message) allocate nothing.
/// </summary>
public sealed class Log
{
    private const int Kept = 4096;
    private readonly Func<double> _clock;
    private readonly Entry[] _recent = new Entry[Kept];
    private readonly object _sync = new();
    private int _first;
    private int _count;
    private char[] _line = new char[256];
    private TextWriter? _file;
    private bool _fileFailed;

    public Log(Func<double> clock)
    {
        _clock = clock;
    }

    /// <summary>Also write trace lines (what a tester must see from outside).</summary>
    public bool TraceEnabled { get; set; }

    /// <summary>Write lines to standard error; tests turn it off.</summary>
    public bool ToStandardError { get; set; } = true;

    /// <summary>The last lines written, oldest first (made into text when asked for).</summary>
    public IReadOnlyCollection<string> Recent
    {
        get
        {
            lock (_sync)
            {
                var lines = new List<string>(_count);
                for (int i = 0; i < _count; i++)
                {
                    var e = _recent[(_first + i) % Kept];
                    lines.Add(e.Raw ? e.Text : string.Create(CultureInfo.InvariantCulture, $"{e.Time:0.000} {Name(e.Level)} {e.Text}"));
                }
                return lines;
            }
        }
    }

    /// <summary>Each line written, level and message, for tests and tools.</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>Start the log file anew; a file that cannot be written is reported once and the log goes on without it.</summary>
    public void OpenFile(string path)
    {
        try
        {
            _file?.Dispose();
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Warning($"log file {path} cannot be written: {e.Message}");
        }
    }

    public void CloseFile()
    {
        _file?.Dispose();
        _file = null;
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Trace(string message)
    {
        if (TraceEnabled)
        {
            Write(LogLevel.Trace, message);
        }
    }

    /// <summary>An exception caught by the frame: an error line naming where, then its stack.</summary>
    public void Exception(Exception e, string where)
    {
        Write(LogLevel.Error, $"{where}: {e.GetType().Name}: {e.Message}");
        if (e.StackTrace is { } stack)
        {
            lock (_sync)
            {
                Keep(new Entry(0, LogLevel.Error, stack, Raw: true));
                WriteRaw(stack);
            }
        }
    }

    /// <summary>Whether a kept line ends with a space and <paramref name="message"/>.</summary>
    public bool Contains(string message)
    {
        lock (_sync)
        {
            for (int i = 0; i < _count; i++)
            {
                var e = _recent[(_first + i) % Kept];
                var text = e.Text;
                int at = text.Length - message.Length;
                if (at >= 0 && text.EndsWith(message, StringComparison.Ordinal) &&
                    (at > 0 ? text[at - 1] == ' ' : !e.Raw))
                {
                    return true;
                }
            }
            return false;
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_sync)
        {
            double time = _clock();
            Keep(new Entry(time, level, message, Raw: false));
            WriteRaw(Format(time, level, message));
        }
        Written?.Invoke(level, message);
    }

    /// <summary>"time level message" in the kept buffer, grown only for a longer line than any before.</summary>
    private ReadOnlySpan<char> Format(double time, LogLevel level, string message)
    {
        var name = Name(level);
        int need = 32 + name.Length + message.Length;
        if (_line.Length < need)
        {
            _line = new char[System.Math.Max(need, _line.Length * 2)];
        }
        var span = _line.AsSpan();
        time.TryFormat(span, out int n, "0.000", CultureInfo.InvariantCulture);
        span[n++] = ' ';
        name.AsSpan().CopyTo(span[n..]);
        n += name.Length;
        span[n++] = ' ';
        message.AsSpan().CopyTo(span[n..]);
        n += message.Length;
        return span[..n];
    }

    private void Keep(Entry entry)
    {
        if (_count == Kept)
        {
            _recent[_first] = entry;
            _first = (_first + 1) % Kept;
            return;
        }
        _recent[(_first + _count) % Kept] = entry;
        _count++;
    }

    private void WriteRaw(ReadOnlySpan<char> text)
    {
        if (ToStandardError)
        {
            Console.Error.WriteLine(text);
        }
        if (_file is not null && !_fileFailed)
        {
            try
            {
                _file.WriteLine(text);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the log file just ends here.
                _fileFailed = true;
            }
        }
    }

    /// <summary>A kept line: its parts, or the text as it was written (a stack).</summary>
    private readonly record struct Entry(double Time, LogLevel Level, string Text, bool Raw);

    private static string Name(LogLevel level) => level switch
    {
        LogLevel.Trace => "trace",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
