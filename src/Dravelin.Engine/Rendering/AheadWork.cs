namespace Dravelin.Engine.Rendering;

/// <summary>
/// A few background threads that make <see cref="AheadJob"/>s in the order they were added, below the main thread's
/// priority. Only a world that draws starts one: a headless world must not pay for what it never shows. Disposing
/// it drops the jobs not begun (their takers make them themselves); the one a thread is making runs to its end.
/// </summary>
public sealed class AheadWork : IDisposable
{
    private readonly Queue<AheadJob> _queue = new();
    private bool _stopped;

    public AheadWork(int threads)
    {
        Threads = System.Math.Max(1, threads);
        for (int i = 0; i < Threads; i++)
        {
            var thread = new Thread(Work)
            {
                IsBackground = true,
                Name = "made ahead " + i,
                Priority = ThreadPriority.BelowNormal,
            };
            thread.Start();
        }
    }

    /// <summary>Threads for a machine of this many cores: a few, leaving the rest to the frame and the renderer.</summary>
    public static int ThreadsFor(int cores) => System.Math.Clamp(cores / 4, 1, 4);

    public int Threads { get; }

    public void Add(AheadJob job)
    {
        lock (_queue)
        {
            if (_stopped)
            {
                return;
            }
            _queue.Enqueue(job);
            Monitor.Pulse(_queue);
        }
    }

    private void Work()
    {
        while (true)
        {
            AheadJob job;
            lock (_queue)
            {
                while (_queue.Count == 0 && !_stopped)
                {
                    Monitor.Wait(_queue);
                }
                if (_stopped)
                {
                    return;
                }
                job = _queue.Dequeue();
            }
            job.TryRun();
        }
    }

    public void Dispose()
    {
        lock (_queue)
        {
            _stopped = true;
            _queue.Clear();
            Monitor.PulseAll(_queue);
        }
    }
}
