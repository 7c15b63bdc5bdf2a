using System.Globalization;
using Dravelin.Engine.Storage;

namespace Dravelin.Engine.Logging;

/// <summary>
/// Diagnostic lines "12.345 error Scene Called": game time with three decimals, the level, the message.
/// Lines go to standard error and to the log file, and the last ones are kept for tests. Any thread may write
/// (preferences are written in the background); a message is one line whatever it holds (<see cref="LogText"/>).
/// Neither a full disk nor a closed or full standard error stops the game: each is said once, where it still can be.
/// A line is put together in a buffer kept for the next, so the game's own lines in play (a fixed message) allocate nothing.
/// </summary>
public sealed class Log
{
    private const int Kept = 4096;
    private readonly Func<double> _clock;
    private readonly Entry[] _recent = new Entry[Kept];
    private readonly object _gate = new();
    private int _first;
    private int _count;
    private char[] _line = new char[256];
    private TextWriter? _file;
    private string? _filePath;
    private bool _standardErrorFailed;
    private bool _consoleFailed;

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
                var lines = new string[_count];
                for (int i = 0; i < _count; i++)
                {
                    var e = _recent[(_first + i) % Kept];
                    lines[i] = e.Raw ? e.Text : string.Create(CultureInfo.InvariantCulture, $"{e.Time:0.000} {Name(e.Level)} {e.Text}");
                }
                return lines;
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
        catch (Exception e) when (e is not OutOfMemoryException)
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
            catch (Exception e) when (e is not OutOfMemoryException)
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
                Keep(new Entry(0, LogLevel.Error, stack, Raw: true));
                WriteRaw(stack);
            }
        }
    }

    /// <summary>Whether a kept line ends with a space and <paramref name="message"/>.</summary>
    public bool Contains(string message)
    {
        lock (_gate)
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
        }
        return false;
    }

    public void Write(LogLevel level, string message)
    {
        message = LogText.Escape(message);
        lock (_gate)
        {
            double time = _clock();
            Keep(new Entry(time, level, message, Raw: false));
            WriteRaw(Format(time, level, message));
            Written?.Invoke(level, message);
        }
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
        if (ToStandardError && !_standardErrorFailed)
        {
            try
            {
                Terminal(text);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Nobody reads a closed or full standard error; the log file still does. Whatever the machine refuses
                // (a terminal set up with no file descriptor left is a Win32Exception) is the same fault.
                _standardErrorFailed = true;
                WriteFile($"{_clock().ToString("0.000", CultureInfo.InvariantCulture)} warning standard error cannot be written ({LogText.Escape(e.Message)}); the log goes on in this file only");
            }
        }
        WriteFile(text);
    }

    private void WriteFile(ReadOnlySpan<char> text)
    {
        if (_file is null)
        {
            return;
        }
        try
        {
            _file.WriteLine(text);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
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

    /// <summary>
    /// A line onto standard error: the console's, unless the console library itself cannot be set up (no file descriptor
    /// left for its terminal set-up, or its code cannot be loaded), when the descriptor is written straight from then on.
    /// </summary>
    private void Terminal(ReadOnlySpan<char> text)
    {
        if (StandardError is { } given)
        {
            given.WriteLine(text);
            return;
        }
        if (!_consoleFailed)
        {
            try
            {
                ConsoleLine(text);
                return;
            }
            catch (Exception e) when (ConsoleCannotBeSetUp(e))
            {
                _consoleFailed = true;
            }
        }
        StandardStreams.Error.WriteLine(text);
    }

    // A closed or full standard error is the stream's fault, which the caller says; anything else (no descriptor left
    // for the terminal's set-up, console code that cannot be loaded) is the console library's, and the descriptor serves.
    private static bool ConsoleCannotBeSetUp(Exception e) => e switch
    {
        FileNotFoundException or FileLoadException => true,
        _ when !OperatingSystem.IsWindows() && e.HResult is 23 or 24 => true,
        IOException or UnauthorizedAccessException or ObjectDisposedException or OutOfMemoryException => false,
        _ => true,
    };

    // Apart, so that a console library the runtime cannot load fails inside the caller's guard.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void ConsoleLine(ReadOnlySpan<char> text) => Console.Error.WriteLine(text);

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
