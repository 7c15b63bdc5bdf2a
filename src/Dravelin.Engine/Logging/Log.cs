using System.Globalization;

namespace Dravelin.Engine.Logging;

/// <summary>
/// Diagnostic lines "12.345 error Scene Called": game time with three decimals, the level, the message.
/// Lines go to standard error and to the log file, and the last ones are kept for tests.
/// </summary>
public sealed class Log
{
    private const int Kept = 4096;
    private readonly Func<double> _clock;
    private readonly Queue<string> _recent = new();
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

    public IReadOnlyCollection<string> Recent => _recent;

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
            Keep(stack);
            WriteRaw(stack);
        }
    }

    public bool Contains(string message)
    {
        foreach (var line in _recent)
        {
            if (line.EndsWith(" " + message, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public void Write(LogLevel level, string message)
    {
        string line = string.Create(CultureInfo.InvariantCulture, $"{_clock():0.000} {Name(level)} {message}");
        Keep(line);
        WriteRaw(line);
        Written?.Invoke(level, message);
    }

    private void Keep(string line)
    {
        if (_recent.Count >= Kept)
        {
            _recent.Dequeue();
        }
        _recent.Enqueue(line);
    }

    private void WriteRaw(string text)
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

    private static string Name(LogLevel level) => level switch
    {
        LogLevel.Trace => "trace",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
