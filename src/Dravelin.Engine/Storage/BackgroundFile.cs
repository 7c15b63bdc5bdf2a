namespace Dravelin.Engine.Storage;

/// <summary>
/// A file rewritten whole off the main thread. <see cref="Request"/> costs the caller no disk wait and no allocation;
/// requests that pile up while a write is on its way are coalesced into one write of the newest contents. Each write
/// is atomic (<see cref="SafeFile.WriteAtomically"/>), so a process killed at any moment leaves the last completed one.
/// One writer thread serves every such file of the process.
/// </summary>
public sealed class BackgroundFile
{
    private static readonly object Gate = new();
    private static readonly List<BackgroundFile> Pending = new();
    private static Thread? _worker;
    private static BackgroundFile? _writing;

    private readonly Func<ReadOnlyMemory<byte>> _contents;
    private readonly Action<Exception?> _written;
    private long _requested;
    private long _completed;
    private bool _queued;

    /// <param name="path">The file.</param>
    /// <param name="tempPath">Its temporary file.</param>
    /// <param name="contents">The bytes to write, taken on the writer thread when a write starts (the newest contents).</param>
    /// <param name="written">After each write, on the writer thread: none when it succeeded, else why it failed.</param>
    public BackgroundFile(string path, string tempPath, Func<ReadOnlyMemory<byte>> contents, Action<Exception?> written)
    {
        Path = path;
        TempPath = tempPath;
        _contents = contents;
        _written = written;
    }

    public string Path { get; }

    public string TempPath { get; }

    /// <summary>Ask for a write of the contents as they will be when the writer gets to it.</summary>
    public void Request()
    {
        Exception? noWriter = null;
        lock (Gate)
        {
            _requested++;
            if (!_queued)
            {
                _queued = true;
                Pending.Add(this);
            }
            if (_worker is null)
            {
                var worker = new Thread(Work) { IsBackground = true, Name = "file writer" };
                try
                {
                    worker.Start();
                    _worker = worker;
                }
                catch (Exception e) when (e is OutOfMemoryException or ThreadStartException)
                {
                    // A machine at its limits (no descriptor for the thread's set-up): this write fails, the next one tries again.
                    Pending.Remove(this);
                    _queued = false;
                    _completed = _requested;
                    noWriter = new IOException($"no thread could be started to write it ({e.Message})", e);
                }
            }
            Monitor.PulseAll(Gate);
        }
        if (noWriter is not null)
        {
            _written(noWriter);
        }
    }

    /// <summary>Wait until every write asked for so far has been made (or has failed); false when the time ran out.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var until = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (Gate)
        {
            long target = _requested;
            while (_completed < target)
            {
                long left = until - Environment.TickCount64;
                if (left <= 0)
                {
                    return false;
                }
                Monitor.Wait(Gate, (int)System.Math.Min(left, int.MaxValue));
            }
        }
        return true;
    }

    /// <summary>
    /// Wait until no write of this process to <paramref name="path"/> is still to come, so that a reader of the file sees
    /// the last one (a store opened again on the same folder).
    /// </summary>
    public static void FlushPath(string path, TimeSpan timeout)
    {
        var until = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (Gate)
        {
            while (_writing?.Path == path || Pending.Exists(f => f.Path == path))
            {
                long left = until - Environment.TickCount64;
                if (left <= 0)
                {
                    return;
                }
                Monitor.Wait(Gate, (int)System.Math.Min(left, int.MaxValue));
            }
        }
    }

    /// <summary>Wait until every file of the process is written (a test about to delete the folders it used).</summary>
    public static void FlushAll(TimeSpan timeout)
    {
        var until = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (Gate)
        {
            while (_writing is not null || Pending.Count > 0)
            {
                long left = until - Environment.TickCount64;
                if (left <= 0)
                {
                    return;
                }
                Monitor.Wait(Gate, (int)System.Math.Min(left, int.MaxValue));
            }
        }
    }

    /// <summary>Nothing asked for is still to be written.</summary>
    public bool Idle
    {
        get
        {
            lock (Gate)
            {
                return _completed >= _requested;
            }
        }
    }

    private static void Work()
    {
        while (true)
        {
            BackgroundFile file;
            long target;
            lock (Gate)
            {
                while (Pending.Count == 0)
                {
                    Monitor.Wait(Gate);
                }
                file = Pending[0];
                Pending.RemoveAt(0);
                file._queued = false;
                target = file._requested;
                _writing = file;
            }
            file.WriteOnce();
            lock (Gate)
            {
                _writing = null;
                file._completed = System.Math.Max(file._completed, target);
                Monitor.PulseAll(Gate);
            }
        }
    }

    private void WriteOnce()
    {
        Exception? failure = null;
        try
        {
            var bytes = _contents();
            SafeFile.WriteAtomically(Path, bytes.Span, TempPath);
        }
        catch (Exception e)
        {
            // Whatever went wrong is the owner's to say; the writer thread serves every file and goes on.
            failure = e;
        }
        try
        {
            _written(failure);
        }
        catch (Exception e)
        {
            // The writer thread serves every file: one owner's fault must not end it.
            try
            {
                Console.Error.WriteLine($"file writer: {e.GetType().Name}: {e.Message}");
            }
            catch (Exception stderr) when (stderr is not OutOfMemoryException)
            {
            }
        }
    }
}
