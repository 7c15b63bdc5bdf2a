using Dravelin.Engine.Logging;

namespace Dravelin.Hosting;

/// <summary>
/// A fault no guard of the frame caught, on any thread, ends the run with a report (<see cref="CrashReport"/>): the
/// exception and its stack in the log, the recording closed where the run stopped, the report in the data folder, the
/// preferences set so far on disk, one line on the terminal naming the report, and exit code <see cref="ExitCodes.Crash"/>.
/// The main thread's faults reach <see cref="AppHost"/>; every other thread's reach the process's handler, which
/// <see cref="WatchProcess"/> installs (the app does; a test process keeps its own).
/// </summary>
public static class CrashGuard
{
    private static readonly object Gate = new();
    private static HostSession? _session;
    private static string _appName = "Dravelin";
    private static TextWriter _error = Console.Error;
    private static bool _watching;
    private static int? _reported;

    /// <summary>From now on a fault on any thread of this process ends it with a report and <see cref="ExitCodes.Crash"/>.</summary>
    public static void WatchProcess()
    {
        lock (Gate)
        {
            if (_watching)
            {
                return;
            }
            _watching = true;
        }
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            var error = e.ExceptionObject as Exception ?? new InvalidOperationException($"a fault that is not an exception: {e.ExceptionObject}");
            Report(error, ThreadName());
            // The runtime would end the process with a code of its own; the report names this one.
            Environment.Exit(ExitCodes.Crash);
        };
    }

    /// <summary>The run a report speaks of, once it is built.</summary>
    internal static void Watch(HostSession session, string appName, TextWriter error)
    {
        lock (Gate)
        {
            _session = session;
            _appName = appName;
            _error = error;
            _reported = null;
        }
    }

    internal static void Unwatch(HostSession session)
    {
        lock (Gate)
        {
            if (ReferenceEquals(_session, session))
            {
                _session = null;
            }
        }
    }

    /// <summary>Report a fault once (a second thread's is only logged) and give the exit code the run ends with.</summary>
    public static int Report(Exception error, string thread)
    {
        HostSession? session;
        lock (Gate)
        {
            if (_reported is not null)
            {
                _session?.World.Log.Exception(error, $"after the crash, on the {thread}");
                return ExitCodes.Crash;
            }
            _reported = ExitCodes.Crash;
            session = _session;
        }
        var now = DateTime.Now;
        string? path = null, problem = "the run kept its data in memory";
        if (session is not null)
        {
            var world = session.World;
            world.Log.Exception(error, $"the game stopped on a fault nothing caught, on the {thread}");
            session.Recorder?.End(session.RunTime);
            if (world.Settings.DataDir is { } dataDir && !world.Settings.DataFolderInUse)
            {
                path = CrashReport.Write(dataDir, CrashReport.Text(_appName, session, error, thread, now), now, out problem);
            }
            // What the run stored before the fault is on disk before the process goes.
            world.Prefs.Flush();
        }
        if (path is not null)
        {
            Say($"dravelin: the game stopped on an error; the report is {path}");
        }
        else
        {
            Say($"dravelin: the game stopped on an error; no report could be written ({problem}):");
            Say(CrashReport.Text(_appName, session, error, thread, now));
        }
        return ExitCodes.Crash;
    }

    private static string ThreadName()
    {
        var t = Thread.CurrentThread;
        return t.Name is { Length: > 0 } name ? $"thread \"{name}\"" : $"thread {t.ManagedThreadId}";
    }

    private static void Say(string line)
    {
        try
        {
            // A message may hold anything: each line reaches the terminal escaped.
            foreach (var part in line.TrimEnd().Split('\n'))
            {
                _error.WriteLine(LogText.Escape(part.TrimEnd('\r')));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Nobody reads the terminal; the report is in the data folder.
        }
    }
}
