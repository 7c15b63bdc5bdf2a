using System.Diagnostics;
using System.Globalization;

namespace Dravelin.Tests.Reliability;

/// <summary>
/// Runs a piece of work on a thread of its own and tells a hang from a slow machine by the work itself: a loop that
/// never ends uses processor time, a wait for a file that never answers sits asleep using none. A machine busy
/// with other work only stretches the wall clock, which is not what is measured (where the thread's own times can
/// be read; elsewhere a generous wall clock stands in).
/// </summary>
internal static class WorkWatch
{
    public static readonly TimeSpan ProcessorLimit = TimeSpan.FromSeconds(20);
    public static readonly TimeSpan AsleepLimit = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan WallLimit = TimeSpan.FromMinutes(3);

    /// <summary>None when the work ended (its exception, if any, is in <paramref name="error"/>); else what it did instead.</summary>
    public static string? Run(Action work, out Exception? error, out long allocated)
    {
        int tid = 0;
        Exception? thrown = null;
        long bytes = 0;
        using var done = new ManualResetEventSlim();
        var thread = new Thread(() =>
        {
            tid = ThreadId();
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                work();
            }
            catch (Exception e)
            {
                thrown = e;
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            done.Set();
        })
        { IsBackground = true };
        thread.Start();
        var wall = Stopwatch.StartNew();
        var asleep = Stopwatch.StartNew();
        double lastTicks = -1;
        string? problem = null;
        while (!done.Wait(50))
        {
            if (Times(tid) is { } t)
            {
                if (t.Ticks / 100.0 > ProcessorLimit.TotalSeconds)
                {
                    problem = $"used more than {ProcessorLimit.TotalSeconds} s of processor time (a loop that does not end)";
                    break;
                }
                if (t.Ticks != lastTicks || t.State is 'R' or 'D')
                {
                    lastTicks = t.Ticks;
                    asleep.Restart();
                }
                else if (asleep.Elapsed > AsleepLimit)
                {
                    problem = $"asleep for {AsleepLimit.TotalSeconds} s using no processor time (waiting for something that does not come)";
                    break;
                }
            }
            else if (wall.Elapsed > WallLimit)
            {
                problem = $"no answer after {WallLimit.TotalMinutes} minutes";
                break;
            }
        }
        error = thrown;
        allocated = bytes;
        return problem;
    }

    /// <summary>This thread's id in the system, from /proc/thread-self; 0 where there is none.</summary>
    private static int ThreadId()
    {
        try
        {
            var target = new DirectoryInfo("/proc/thread-self").LinkTarget;
            return target is null ? 0 : int.Parse(Path.GetFileName(target), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return 0;
        }
    }

    /// <summary>The thread's state and its user and system time in clock ticks (100 a second on Linux).</summary>
    private static (char State, double Ticks)? Times(int tid)
    {
        if (tid == 0)
        {
            return null;
        }
        try
        {
            var stat = File.ReadAllText($"/proc/self/task/{tid}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (fields[0][0], double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return null;
        }
    }
}
