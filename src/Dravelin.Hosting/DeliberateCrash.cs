using System.Globalization;

namespace Dravelin.Hosting;

/// <summary>
/// A test hook, never a player's: the run fails on purpose after frame <see cref="Frame"/>, with an exception no guard
/// catches, on the main thread or on a thread of its own. Set by <see cref="Variable"/> ("N" or "N:worker").
/// </summary>
public sealed record DeliberateCrash(long Frame, bool OnWorker)
{
    public const string Variable = "DRAVELIN_CRASH_AT_FRAME";

    /// <summary>The switch as the variable sets it, or none when it is unset or says nothing a run can do.</summary>
    public static DeliberateCrash? From(string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }
        var parts = value.Trim().Split(':');
        bool worker = parts.Length == 2 && parts[1] == "worker";
        if ((parts.Length == 2 && !worker) || parts.Length > 2 ||
            !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            return null;
        }
        return new DeliberateCrash(frame, worker);
    }

    /// <summary>After frame <paramref name="frame"/>: fail now if it is the one.</summary>
    public void At(long frame)
    {
        if (frame != Frame)
        {
            return;
        }
        var message = string.Create(CultureInfo.InvariantCulture, $"a crash on purpose after frame {frame} ({Variable})");
        if (!OnWorker)
        {
            throw new DeliberateCrashException(message);
        }
        var thread = new Thread(() => throw new DeliberateCrashException(message)) { IsBackground = true, Name = "crash on purpose" };
        thread.Start();
        thread.Join();
    }
}
