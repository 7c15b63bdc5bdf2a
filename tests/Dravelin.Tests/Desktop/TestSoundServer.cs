using System.Diagnostics;
using System.Runtime.InteropServices;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Desktop;

/// <summary>
/// A private sound server with one null sink, for tests that hear what the game plays: the game's audio library
/// connects to it (PULSE_SERVER is set for this process while it runs) and a recorder reads the sink's monitor.
/// </summary>
internal sealed class TestSoundServer : IDisposable
{
    public const string SinkName = "dravelin_test";
    public const int Rate = 48000;
    public const int Channels = 2;

    private readonly Process _server;
    private readonly ScratchFolder _dir;
    private readonly string? _previous;
    private Process? _recorder;
    private Thread? _reader;
    private readonly List<short> _samples = new();

    private TestSoundServer(Process server, ScratchFolder dir, string? previous)
    {
        _server = server;
        _dir = dir;
        _previous = previous;
    }

    /// <summary>Why these tests cannot run here; none when they can.</summary>
    public static string? SkipReason { get; } = FindSkipReason();

    public string Address => "unix:" + Path.Combine(_dir, "native");

    /// <summary>Starts the server and points this process's audio library at it.</summary>
    public static TestSoundServer Start()
    {
        var dir = new ScratchFolder("sound");
        var start = new ProcessStartInfo(TestDisplay.FindOnPath("pulseaudio")!)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // Its own runtime and state folders, so nothing of the user's sound set-up is read or changed.
        start.Environment["XDG_RUNTIME_DIR"] = dir;
        start.Environment["HOME"] = dir;
        start.Environment.Remove("PULSE_SERVER");
        foreach (var a in new[]
        {
            "--daemonize=no", "--exit-idle-time=-1", "-n", "--use-pid-file=false", "--log-target=stderr",
            $"--load=module-null-sink sink_name={SinkName} rate={Rate} channels={Channels}",
            $"--load=module-native-protocol-unix socket={Path.Combine(dir, "native")} auth-anonymous=1",
        })
        {
            start.ArgumentList.Add(a);
        }
        var server = Process.Start(start) ?? throw new InvalidOperationException("the sound server did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.OutputDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var socket = Path.Combine(dir, "native");
        for (int i = 0; i < 200 && !File.Exists(socket) && !server.HasExited; i++)
        {
            Thread.Sleep(50);
        }
        if (!File.Exists(socket))
        {
            server.Kill();
            dir.Dispose();
            throw new InvalidOperationException("the sound server made no socket");
        }
        var previous = Environment.GetEnvironmentVariable("PULSE_SERVER");
        var result = new TestSoundServer(server, dir, previous);
        SetVariable("PULSE_SERVER", result.Address);
        // A null sink has no device to set its pace: it mixes in blocks as long as its clients allow, up to two
        // seconds, and a stream that asks for no latency then runs dry inside a block. A short one keeps it steady.
        SetVariable("PULSE_LATENCY_MSEC", "30");
        return result;
    }

    /// <summary>Start recording the sink; samples arrive interleaved, <see cref="Channels"/> a frame.</summary>
    public void Record()
    {
        // (Started before the game opens its device, then waited for: see WaitForRecording.)
        var start = new ProcessStartInfo(TestDisplay.FindOnPath("parec")!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "--server", Address, "-d", SinkName + ".monitor", "--raw", "--format=s16le", $"--rate={Rate}", $"--channels={Channels}", "--latency-msec=20" })
        {
            start.ArgumentList.Add(a);
        }
        _recorder = Process.Start(start) ?? throw new InvalidOperationException("the recorder did not start");
        _recorder.ErrorDataReceived += (_, _) => { };
        _recorder.BeginErrorReadLine();
        var stream = _recorder.StandardOutput.BaseStream;
        _reader = new Thread(() =>
        {
            var buffer = new byte[8192];
            int carry = -1;
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                lock (_samples)
                {
                    int i = 0;
                    if (carry >= 0)
                    {
                        _samples.Add((short)(carry | buffer[0] << 8));
                        i = 1;
                        carry = -1;
                    }
                    for (; i + 1 < n; i += 2)
                    {
                        _samples.Add((short)(buffer[i] | buffer[i + 1] << 8));
                    }
                    if (i < n)
                    {
                        carry = buffer[i];
                    }
                }
            }
        })
        { IsBackground = true };
        _reader.Start();
    }

    /// <summary>Wait until the recorder delivers sound (it takes a moment to join), so nothing played is missed.</summary>
    public void WaitForRecording()
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (Count() < Rate * Channels / 4 && DateTime.UtcNow < until)
        {
            Thread.Sleep(20);
        }
        if (Count() == 0)
        {
            throw new InvalidOperationException("the recorder delivers nothing");
        }
    }

    /// <summary>Stop recording once what was played so far has come through.</summary>
    public short[] StopRecording()
    {
        int target = Count() + Rate * Channels / 2;
        var until = DateTime.UtcNow.AddSeconds(10);
        while (Count() < target && DateTime.UtcNow < until)
        {
            Thread.Sleep(20);
        }
        StopRecorder();
        return Samples();
    }

    private int Count()
    {
        lock (_samples)
        {
            return _samples.Count;
        }
    }

    /// <summary>What was recorded so far, interleaved.</summary>
    public short[] Samples()
    {
        lock (_samples)
        {
            return _samples.ToArray();
        }
    }

    /// <summary>The server goes away, as when the sound daemon dies under a running game.</summary>
    public void Kill()
    {
        StopRecorder();
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
    }

    public void Dispose()
    {
        Kill();
        SetVariable("PULSE_SERVER", _previous);
        SetVariable("PULSE_LATENCY_MSEC", null);
        _dir.Dispose();
    }

    private void StopRecorder()
    {
        if (_recorder is { HasExited: false })
        {
            _recorder.Kill();
            _recorder.WaitForExit(5000);
        }
        _reader?.Join(5000);
    }

    private static string? FindSkipReason()
    {
        if (!TestDisplay.Available)
        {
            return TestDisplay.SkipReason ?? "no display";
        }
        if (!OperatingSystem.IsLinux())
        {
            return "no sound server: these tests use PulseAudio on Linux";
        }
        if (TestDisplay.FindOnPath("pulseaudio") is null || TestDisplay.FindOnPath("parec") is null)
        {
            return "no sound server: PulseAudio is not installed (apt-get install pulseaudio pulseaudio-utils)";
        }
        return null;
    }

    // The audio library reads the process environment itself, so it is set there too.
    private static void SetVariable(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        _ = value is null ? UnsetEnv(name) : SetEnv(name, value, 1);
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv", CharSet = CharSet.Ansi)]
    private static extern int UnsetEnv(string name);
}
