using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Util;

namespace Dravelin.Engine.Ads;

/// <summary>
/// The advertising SDK of the world: house ads, no network. Loads finish after a short simulated latency;
/// every event is queued and delivered at the start of a frame, on the main thread. It holds what the
/// platform shows above the scene (banners, the full-screen ad) for the desktop to draw and the dump to list.
/// A full-screen ad takes the keyboard and mouse while it is up; Escape closes it and the scene never sees it.
/// </summary>
public sealed class AdService : IWorldSystem, IModalOverlay
{
    public SystemSlot Slot => SystemSlot.Ads;

    private readonly World _world;
    private readonly GameRandom _random;
    private readonly HashSet<string> _knownUnits = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _unitLinks = new(StringComparer.Ordinal);
    private readonly List<BannerView> _banners = new();
    private readonly List<Timer> _timers = new();
    private List<AdEvent> _queue = new();
    private List<AdEvent> _delivering = new();

    public AdService(World world)
    {
        _world = world;
        // A stream of its own, so ad loads never shift the game's random draws; still fixed by the seed.
        _random = new GameRandom(unchecked(world.Settings.Seed * 31 + 7));
        Video = new RewardBasedVideoAd(this);
    }

    /// <summary>The SDK of the world installed last; ad constructors find it here.</summary>
    public static AdService? Current { get; internal set; }

    public RewardBasedVideoAd Video { get; }

    /// <summary>Shortest and longest simulated load time in seconds.</summary>
    public float MinLatency { get; set; } = 0.2f;

    public float MaxLatency { get; set; } = 0.8f;

    /// <summary>How long the rewarded video plays before it rewards and closes.</summary>
    public float VideoLength { get; set; } = 3f;

    public string RewardType { get; set; } = "coins";

    public double RewardAmount { get; set; } = 1;

    /// <summary>When set, every load fails with this message (no fill).</summary>
    public string? FillFailure { get; set; }

    /// <summary>Where a click on a house ad leads when its unit has no link of its own; none leaves the app in place.</summary>
    public string? ClickLink { get; set; }

    /// <summary>Where a click on an ad of <paramref name="unitId"/> leads: the page of the app that unit advertises.</summary>
    public void SetClickLink(string unitId, string link) => _unitLinks[unitId] = link;

    /// <summary>The banner views that hold a slot, oldest first.</summary>
    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>The interstitial or video that covers the screen now, or none.</summary>
    public Ad? ShownFullScreen { get; private set; }

    public bool IsModalShown => ShownFullScreen is not null;

    /// <summary>Game time at which the shown video ends and rewards; none when no video plays.</summary>
    public double? VideoEndTime { get; private set; }

    /// <summary>The interstitial asked to load last, or none.</summary>
    public InterstitialAd? LastInterstitial { get; private set; }

    public IReadOnlyCollection<string> KnownUnitIds => _knownUnits;

    /// <summary>The unit ids the house inventory serves; with none set, every non-empty id is served.</summary>
    public void SetKnownUnits(IEnumerable<string> unitIds)
    {
        _knownUnits.Clear();
        foreach (var id in unitIds)
        {
            if (!string.IsNullOrEmpty(id))
            {
                _knownUnits.Add(id);
            }
        }
    }

    /// <summary>Close the full-screen ad, as the user's close button does; a video closed early grants nothing.</summary>
    public void CloseFullScreen()
    {
        if (ShownFullScreen is not { } ad)
        {
            return;
        }
        ShownFullScreen = null;
        VideoEndTime = null;
        ad.ShowGeneration++; // a video's pending end no longer counts
        TraceAd(ad, "hidden");
        Enqueue(new AdEvent(ad, AdEventKind.Closed));
    }

    /// <summary>A click on the full-screen ad: it opens its link and the app is left.</summary>
    public void ClickFullScreen()
    {
        if (ShownFullScreen is { } ad)
        {
            Leave(ad);
        }
    }

    /// <summary>A click at a screen point (pixels, top-left origin) on a visible banner; true when one took it.</summary>
    public bool TryClickBanner(Vector2 point)
    {
        for (int i = _banners.Count - 1; i >= 0; i--)
        {
            var b = _banners[i];
            if (!b.IsVisible)
            {
                continue;
            }
            var r = b.ScreenRect(_world.ScreenSize);
            if (point.X >= r.X && point.X <= r.X + r.Z && point.Y >= r.Y && point.Y <= r.Y + r.W)
            {
                Enqueue(new AdEvent(b, AdEventKind.Opening));
                Leave(b);
                return true;
            }
        }
        return false;
    }

    /// <summary>Screen pixels per density-independent pixel: a phone-like density for the screen's short side.</summary>
    public static float PixelsPerDp(Vector2 screen) => System.Math.Max(1f, System.Math.Min(screen.X, screen.Y) / 360f);

    /// <summary>A banner's rectangle in screen pixels, top-left origin: x, y, width, height.</summary>
    public static Vector4 BannerRect(AdSize size, AdPosition position, Vector2 screen)
    {
        float s = PixelsPerDp(screen);
        float w = size.Width * s;
        float h = size.Height * s;
        float left = 0f, centre = (screen.X - w) * 0.5f, right = screen.X - w;
        float top = 0f, middle = (screen.Y - h) * 0.5f, bottom = screen.Y - h;
        var (x, y) = position switch
        {
            AdPosition.Top => (centre, top),
            AdPosition.TopLeft => (left, top),
            AdPosition.TopRight => (right, top),
            AdPosition.BottomLeft => (left, bottom),
            AdPosition.BottomRight => (right, bottom),
            AdPosition.Center => (centre, middle),
            _ => (centre, bottom),
        };
        return new Vector4(x, y, w, h);
    }

    /// <summary>
    /// Start of the frame: finished loads and videos raise their events, Escape closes a full-screen ad,
    /// then every queued event is delivered. Events raised by the handlers wait for the next frame.
    /// </summary>
    void IWorldSystem.BeginFrame(World world)
    {
        RunDueTimers();
        if (ShownFullScreen is not null && world.Input.GetKeyDown(Key.Escape))
        {
            world.Input.Consume(Key.Escape);
            CloseFullScreen();
        }
        if (_queue.Count == 0)
        {
            return;
        }
        (_queue, _delivering) = (_delivering, _queue);
        for (int i = 0; i < _delivering.Count; i++)
        {
            _delivering[i].Ad.Raise(_delivering[i], world.Log);
        }
        _delivering.Clear();
    }

    internal void Register(BannerView view) => _banners.Add(view);

    /// <summary>A view being loaded takes its slot: older views of the same trace name are dropped.</summary>
    internal void ReplaceSlot(BannerView view)
    {
        for (int i = _banners.Count - 1; i >= 0; i--)
        {
            var other = _banners[i];
            if (other != view && other.TraceName == view.TraceName)
            {
                Drop(other);
            }
        }
        if (!_banners.Contains(view))
        {
            _banners.Add(view);
        }
    }

    internal void Drop(BannerView view)
    {
        view.IsDropped = true;
        view.LoadGeneration++;
        _banners.Remove(view);
    }

    internal void Load(Ad ad)
    {
        if (ad is InterstitialAd interstitial)
        {
            LastInterstitial = interstitial;
        }
        ad.State = AdLoadState.Loading;
        ad.LoadGeneration++;
        TraceAd(ad, "request");
        float delay = _random.Range(MinLatency, System.Math.Max(MinLatency, MaxLatency));
        _timers.Add(new Timer(ad, _world.Time + delay, ad.LoadGeneration, TimerKind.LoadDone));
    }

    internal void ShowFullScreen(Ad ad)
    {
        if (ShownFullScreen is not null)
        {
            _world.Log.Info($"ad {ad.TraceName} not shown: another full-screen ad is up");
            return;
        }
        ShownFullScreen = ad;
        ad.State = AdLoadState.Used;
        ad.ShowGeneration++;
        TraceAd(ad, "shown");
        Enqueue(new AdEvent(ad, AdEventKind.Opening));
        if (ad is RewardBasedVideoAd)
        {
            Enqueue(new AdEvent(ad, AdEventKind.Started));
            VideoEndTime = _world.Time + VideoLength;
            _timers.Add(new Timer(ad, VideoEndTime.Value, ad.ShowGeneration, TimerKind.VideoEnd));
        }
    }

    internal void TraceAd(Ad ad, string what) => _world.Log.Trace($"ad {ad.TraceName} {what}");

    private void Enqueue(in AdEvent e) => _queue.Add(e);

    private void Leave(Ad ad)
    {
        Enqueue(new AdEvent(ad, AdEventKind.LeavingApplication));
        if ((_unitLinks.TryGetValue(ad.UnitId, out var own) ? own : ClickLink) is { } link)
        {
            _world.GetService<LinkOpener>()?.Open(link);
        }
    }

    private void RunDueTimers()
    {
        for (int i = 0; i < _timers.Count; i++)
        {
            var t = _timers[i];
            if (t.Generation != (t.Kind == TimerKind.LoadDone ? t.Ad.LoadGeneration : t.Ad.ShowGeneration))
            {
                _timers.RemoveAt(i--);
                continue;
            }
            if (_world.Time + 1e-9 < t.Due)
            {
                continue;
            }
            _timers.RemoveAt(i--);
            if (t.Kind == TimerKind.LoadDone)
            {
                FinishLoad(t.Ad);
            }
            else
            {
                FinishVideo(t.Ad);
            }
        }
    }

    private void FinishLoad(Ad ad)
    {
        string? failure = FillFailure;
        if (ad.UnitId.Length == 0)
        {
            failure = "ad unit id is empty";
        }
        else if (_knownUnits.Count > 0 && !_knownUnits.Contains(ad.UnitId))
        {
            failure = $"unknown ad unit \"{ad.UnitId}\"";
        }
        if (failure is not null)
        {
            ad.State = AdLoadState.Failed;
            TraceAd(ad, "failed");
            Enqueue(new AdEvent(ad, AdEventKind.FailedToLoad, failure));
            return;
        }
        ad.State = AdLoadState.Loaded;
        TraceAd(ad, "loaded");
        ad.Loaded();
        Enqueue(new AdEvent(ad, AdEventKind.Loaded));
    }

    private void FinishVideo(Ad ad)
    {
        if (ShownFullScreen != ad)
        {
            return;
        }
        Enqueue(new AdEvent(ad, AdEventKind.Rewarded, null, new Reward(RewardType, RewardAmount)));
        CloseFullScreen();
    }

    private enum TimerKind
    {
        LoadDone,
        VideoEnd,
    }

    private readonly record struct Timer(Ad Ad, double Due, int Generation, TimerKind Kind);
}
