using Dravelin.Engine.Core;
using Dravelin.Engine.Logging;

namespace Dravelin.Engine.Ads;

/// <summary>
/// What every ad of the SDK has: a unit id, a load state, a trace name chosen by its creator, and the
/// events common to all kinds, delivered at the start of a frame to each handler in subscription order.
/// </summary>
public abstract class Ad
{
    private protected Ad(string unitId, string traceName, AdService? service = null)
    {
        Service = service ?? AdService.Current ?? throw new InvalidOperationException("the advertising SDK is not installed in this world");
        UnitId = unitId ?? "";
        TraceName = traceName;
    }

    public string UnitId { get; private protected set; }

    /// <summary>The name this ad goes by in trace lines ("banner1", "interstitial").</summary>
    public string TraceName { get; set; }

    public AdLoadState State { get; internal set; }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    internal AdService Service { get; }

    /// <summary>Bumped by every load (and by dropping the ad), so the timer of an earlier load is ignored.</summary>
    internal int LoadGeneration { get; set; }

    /// <summary>Bumped by every show and close, so the end of an earlier showing is ignored.</summary>
    internal int ShowGeneration { get; set; }

    /// <summary>The load finished well; banners show here unless hidden.</summary>
    internal virtual void Loaded()
    {
    }

    internal virtual void Raise(in AdEvent e, Log log)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded: Deliver(OnAdLoaded, EventArgs.Empty, log); break;
            case AdEventKind.FailedToLoad: Deliver(OnAdFailedToLoad, new AdFailedToLoadEventArgs(e.Message ?? ""), log); break;
            case AdEventKind.Opening: Deliver(OnAdOpening, EventArgs.Empty, log); break;
            case AdEventKind.Closed: Deliver(OnAdClosed, EventArgs.Empty, log); break;
            case AdEventKind.LeavingApplication: Deliver(OnAdLeavingApplication, EventArgs.Empty, log); break;
        }
    }

    /// <summary>Each handler is its own callback: one that throws is logged and the next still runs.</summary>
    private protected void Deliver<T>(EventHandler<T>? handlers, T args, Log log)
    {
        if (handlers is null)
        {
            return;
        }
        foreach (var d in handlers.GetInvocationList())
        {
            var handler = (EventHandler<T>)d;
            try
            {
                handler(this, args);
            }
            catch (Exception ex)
            {
                // The handler's own class and method: the ad itself is on no object.
                CallbackGuard.Report(log, ex, handler, $"{handler.Method.Name} (ad {TraceName})", handler.Target is Component c ? c.Object : null);
            }
        }
    }
}
