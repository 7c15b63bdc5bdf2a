using System.Globalization;
using Dravelin.Engine.Storage;

namespace Dravelin.Engine.Logging;

/// <summary>
/// Diagnostic lines "12.345 error Scene Called": game time with three decimals, the level, the message.
/// Lines go to standard error and to the log file, and the last ones are kept for tests. Any thread may write
/// (preferences are written in the background); a message is one line whatever it holds (<see cref="LogText"/>).
/// Neither a full disk nor a closed or full standard error stops the game: each is said once, where it still can be.
/// </summary>
public sealed class Log
{
    private const int Kept = 4096;
    private readonly Func<double> _clock;
    private readonly Queue<string> _recent = new();
    private readonly object _gate = new();
    private TextWriter? _file;
    private string? _filePath;
    private bool _standardErrorFailed;

    public Log(Func<double> clock)
    {
        _clock = clock;
    }

    /// <summary>Also write trace lines (what a tester must see from outside).</summary>
    public bool TraceEnabled { get; set; }

    /// <summary>Write lines to standard error; tests turn it off.</summary>
    public bool ToStandardError { get; set; } = true;

    /// <summary>Where lines go to standard error (the console's unless a test gives another).</summary>
    public TextWriter? StandardError { get; set; }

    /// <summary>The last lines, oldest first (a copy).</summary>
    public IReadOnlyCollection<string> Recent
    {
        get
        {
            lock (_gate)
            {
                return _recent.ToArray();
            }
        }
    }

    /// <summary>Each line written, level and message, for tests and tools (called on the writing thread, one at a time).</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>
    /// Start the log file anew. Only a regular file or a free name in an existing folder is written, never through a
    /// link or onto a device; a file that cannot be written is said once and the log goes on without it.
    /// </summary>
    public void OpenFile(string path)
    {
        CloseFile();
        try
        {
            if (SafeFile.WriteRefusal(path) is { } why)
            {
                throw new FileRefusedException(why);
            }
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            lock (_gate)
            {
                _file = new StreamWriter(stream) { AutoFlush = true };
                _filePath = path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Warning($"log file {path} cannot be written: {e.Message}");
        }
    }

    /// <summary>Close the log file; what a full disk keeps in its buffer is dropped, not thrown.</summary>
    public void CloseFile()
    {
        lock (_gate)
        {
            var file = _file;
            _file = null;
            if (file is null)
            {
                return;
            }
            try
            {
                file.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // The lines that did not fit are lost; the game's own data is not.
            }
        }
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
        lock (_gate)
        {
            Write(LogLevel.Error, $"{where}: {e.GetType().Name}: {e.Message}");
            if (e.StackTrace is { } stack)
            {
                Keep(stack);
                WriteRaw(stack);
            }
        }
    }

    public bool Contains(string message)
    {
        lock (_gate)
        {
            foreach (var line in _recent)
            {
                if (line.EndsWith(" " + message, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }
        return false;
    }

    public void Write(LogLevel level, string message)
    {
        message = LogText.Escape(message);
        lock (_gate)
        {
            string line = string.Create(CultureInfo.InvariantCulture, $"{_clock():0.000} {Name(level)} {message}");
            Keep(line);
            WriteRaw(line);
            Written?.Invoke(level, message);
        }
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
        if (ToStandardError && !_standardErrorFailed)
        {
            try
            {
                (StandardError ?? Console.Error).WriteLine(text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // Nobody reads a closed or full standard error; the log file still does.
                _standardErrorFailed = true;
                WriteFile($"{_clock().ToString("0.000", CultureInfo.InvariantCulture)} warning standard error cannot be written ({LogText.Escape(e.Message)}); the log goes on in this file only");
            }
        }
        WriteFile(text);
    }

    private void WriteFile(string text)
    {
        if (_file is null)
        {
            return;
        }
        try
        {
            _file.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk must not stop the game: the file ends here, and the terminal is told once.
            var path = _filePath;
            CloseFile();
            if (ToStandardError && !_standardErrorFailed)
            {
                WriteRaw($"{_clock().ToString("0.000", CultureInfo.InvariantCulture)} warning log file {path} cannot be written further ({LogText.Escape(e.Message)}); the log goes on on standard error only");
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
