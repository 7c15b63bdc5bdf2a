using System.Runtime.InteropServices;
using Dravelin.Engine.Logging;

namespace Dravelin.Desktop;

/// <summary>
/// SIGTERM and SIGINT (a logout, a terminal's Ctrl-C) end a window run as its close button does: the frame loop sees
/// <see cref="Requested"/> and the run ends through the same shutdown (settings with the window size, preferences,
/// the log closed, exit 0). A second signal ends the process at once, as the system would have.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private static StopSignals? _current;
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Log _log;
    private volatile bool _asked;
    private PosixSignal _signal;

    private StopSignals(Log log)
    {
        _log = log;
    }

    /// <summary>A stop signal has come to the run listening now.</summary>
    public static bool Requested => _current?._asked == true;

    /// <summary>A stop signal has come to this listener.</summary>
    public bool Asked => _asked;

    /// <summary>Listen for the stop signals until disposed; where the system has none, nothing is listened for.</summary>
    public static StopSignals Listen(Log log)
    {
        var signals = new StopSignals(log);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
            {
                try
                {
                    signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.Received));
                }
                catch (Exception e) when (e is PlatformNotSupportedException or IOException)
                {
                    // Without it the signal ends the run as it always did.
                }
            }
        }
        _current = signals;
        return signals;
    }

    /// <summary>A listener the system never hands a signal to, and no run sees (tests hand it theirs).</summary>
    internal static StopSignals Unregistered(Log log) => new(log);

    /// <summary>A signal as the system hands it on.</summary>
    internal void Deliver(PosixSignalContext context) => Received(context);

    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }
        _registrations.Clear();
        Interlocked.CompareExchange(ref _current, null, this);
    }

    private void Received(PosixSignalContext context)
    {
        if (_asked)
        {
            // The player asked twice: the system's own handling, which ends the process now.
            return;
        }
        _signal = context.Signal;
        _asked = true;
        context.Cancel = true;
    }

    /// <summary>
    /// On the frame loop's thread, once it has seen <see cref="Requested"/>: the line saying why the run ends. The log
    /// is written from that thread only, and this way the line comes before the shutdown's own.
    /// </summary>
    public static void SayWhy()
    {
        if (_current is { _asked: true } s)
        {
            s._log.Info($"{s._signal}: the run ends as the window's close does (a second one ends it at once)");
        }
    }
}
