using System.Diagnostics;
using System.Text;

namespace Dravelin.Desktop;

/// <summary>
/// Every wait on something outside the game (a program it asks, a device it opens, a server it reaches) goes through
/// here and has a limit, measured from the start of the wait: a program still running at the limit is killed, with
/// everything it started; a call that has not returned is left on a thread of its own while the game goes on without
/// it. What a program prints is read as it comes and kept only up to a size, so a chatty one never blocks on a full
/// pipe and a flood never fills memory.
/// </summary>
public static class OutsideWait
{
    /// <summary>What a program gave within its limit: its exit code and what it printed, or that it ran out of time.</summary>
    public readonly record struct ProgramResult(bool TimedOut, int ExitCode, string Output);

    /// <summary>
    /// Run <paramref name="start"/> to its end or to <paramref name="limit"/>, keeping at most <paramref name="maxOutput"/>
    /// bytes of its standard output; none when it could not be started.
    /// </summary>
    public static ProgramResult? Run(ProcessStartInfo start, TimeSpan limit, int maxOutput = 64 << 10)
    {
        var clock = Stopwatch.StartNew();
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = true;
        Process? p;
        try
        {
            p = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return null;
        }
        if (p is null)
        {
            return null;
        }
        using (p)
        {
            // Nothing to say to it: a program waiting for input ends at once instead of at the limit.
            p.StandardInput.Close();
            var output = Drain(p.StandardOutput.BaseStream, maxOutput);
            var errors = Drain(p.StandardError.BaseStream, 0);
            bool done = p.WaitForExit(Left(clock, limit)) && output.Wait(Left(clock, limit));
            if (!done)
            {
                Kill(p);
                return new ProgramResult(true, -1, "");
            }
            errors.Wait(Left(clock, limit));
            return new ProgramResult(false, p.ExitCode, output.Result);
        }
    }

    /// <summary>
    /// Call <paramref name="work"/> on a thread of its own and wait at most <paramref name="limit"/> for it; false when it
    /// has not returned by then (it goes on alone, and its result is dropped). What it throws is thrown here.
    /// </summary>
    public static bool Within<T>(Func<T> work, TimeSpan limit, out T? result, string name)
    {
        T? value = default;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                value = work();
            }
            catch (Exception e)
            {
                failure = e;
            }
        })
        { IsBackground = true, Name = name };
        thread.Start();
        if (!thread.Join(limit))
        {
            result = default;
            return false;
        }
        if (failure is not null)
        {
            throw new InvalidOperationException(failure.Message, failure);
        }
        result = value;
        return true;
    }

    /// <summary>
    /// Send <paramref name="request"/> to the server at <paramref name="at"/> and wait for the first bytes of its answer,
    /// connection included, at most <paramref name="limit"/>; none when it did not answer in time or refused.
    /// </summary>
    public static byte[]? Ask(System.Net.EndPoint at, System.Net.Sockets.AddressFamily family, byte[] request, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            using var socket = new System.Net.Sockets.Socket(family, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            using (var connecting = new CancellationTokenSource(Left(clock, limit)))
            {
                socket.ConnectAsync(at, connecting.Token).AsTask().Wait(connecting.Token);
            }
            socket.Send(request);
            if (!socket.Poll(Left(clock, limit), System.Net.Sockets.SelectMode.SelectRead))
            {
                return null;
            }
            var answer = new byte[64];
            int n = socket.Receive(answer);
            return n > 0 ? answer[..n] : null;
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or OperationCanceledException or AggregateException or IOException)
        {
            return null;
        }
    }

    private static TimeSpan Left(Stopwatch clock, TimeSpan limit)
    {
        var left = limit - clock.Elapsed;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>Read a stream to its end on the thread pool, keeping its first <paramref name="keep"/> bytes as text.</summary>
    private static Task<string> Drain(Stream stream, int keep) => Task.Run(() =>
    {
        var kept = new MemoryStream();
        var buffer = new byte[4096];
        try
        {
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                int room = keep - (int)kept.Length;
                if (room > 0)
                {
                    kept.Write(buffer, 0, System.Math.Min(room, n));
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The program was killed under the read.
        }
        return Encoding.UTF8.GetString(kept.GetBuffer(), 0, (int)kept.Length);
    });

    private static void Kill(Process p)
    {
        try
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit(1000);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            // Gone already.
        }
    }
}
