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
    private static volatile bool _requested;
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Log _log;

    private StopSignals(Log log)
    {
        _log = log;
    }

    /// <summary>A stop signal has come since the run began listening.</summary>
    public static bool Requested => _requested;

    /// <summary>Listen for the stop signals until disposed; where the system has none, nothing is listened for.</summary>
    public static StopSignals Listen(Log log)
    {
        _requested = false;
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
        return signals;
    }

    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }
        _registrations.Clear();
    }

    /// <summary>A signal as the system hands it on (tests).</summary>
    internal static void Deliver(StopSignals to, PosixSignalContext context) => to.Received(context);

    private void Received(PosixSignalContext context)
    {
        if (_requested)
        {
            // The player asked twice: the system's own handling, which ends the process now.
            return;
        }
        _requested = true;
        context.Cancel = true;
        _log.Info($"{context.Signal}: the run ends as the window's close does (a second one ends it at once)");
    }
}
