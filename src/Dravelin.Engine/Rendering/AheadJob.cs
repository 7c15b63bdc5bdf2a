using System.Runtime.ExceptionServices;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// Something made ahead of its first use on <see cref="AheadWork"/>'s threads. Whoever needs it takes it: made, it is
/// handed over; being made, the taker waits for it; not started, the taker makes it itself and the workers skip it.
/// </summary>
public abstract class AheadJob
{
    private const int Waiting = 0;
    private const int Running = 1;
    private const int Done = 2;

    private readonly object _gate = new();
    private int _state;
    private ExceptionDispatchInfo? _error;

    /// <summary>Whether it has been made (or cancelled before it began).</summary>
    public bool IsDone => Volatile.Read(ref _state) == Done;

    /// <summary>Makes it unless another thread has begun; false when one had.</summary>
    internal bool TryRun()
    {
        if (Interlocked.CompareExchange(ref _state, Running, Waiting) != Waiting)
        {
            return false;
        }
        try
        {
            Make();
        }
        catch (Exception e)
        {
            // Thrown where it is taken, as if made there.
            _error = ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            lock (_gate)
            {
                Volatile.Write(ref _state, Done);
                Monitor.PulseAll(_gate);
            }
        }
        return true;
    }

    /// <summary>The workers will not make it, unless one has begun already.</summary>
    public void Cancel() => Interlocked.CompareExchange(ref _state, Done, Waiting);

    /// <summary>Makes it here if no worker has begun, else waits for the worker; throws what the making threw.</summary>
    protected void Finish()
    {
        if (!TryRun())
        {
            lock (_gate)
            {
                while (Volatile.Read(ref _state) != Done)
                {
                    Monitor.Wait(_gate);
                }
            }
        }
        _error?.Throw();
    }

    protected abstract void Make();
}
