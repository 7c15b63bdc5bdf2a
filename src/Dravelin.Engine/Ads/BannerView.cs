using System.Numerics;

namespace Dravelin.Engine.Ads;

/// <summary>
/// A banner on the screen edge. Once loaded it shows by itself unless it was hidden, before or after the load.
/// Loading a view drops any older view of the same trace name: a trace name is one slot on the screen.
/// </summary>
public sealed class BannerView : Ad
{
    private bool _hidden;

    public BannerView(string unitId, AdSize size, AdPosition position)
        : base(unitId, "banner")
    {
        Size = size;
        Position = position;
        Service.Register(this);
    }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsHidden => _hidden;

    /// <summary>On the screen now: loaded, not hidden, not dropped.</summary>
    public bool IsVisible => State == AdLoadState.Loaded && !_hidden && !IsDropped;

    /// <summary>Replaced by a newer view of its slot, or destroyed; it shows nothing any more.</summary>
    public bool IsDropped { get; internal set; }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDropped)
        {
            return;
        }
        Service.ReplaceSlot(this);
        Service.Load(this);
    }

    public void Show()
    {
        if (!_hidden || IsDropped)
        {
            return;
        }
        _hidden = false;
        if (State == AdLoadState.Loaded)
        {
            Service.TraceAd(this, "shown");
        }
    }

    public void Hide()
    {
        if (_hidden || IsDropped)
        {
            return;
        }
        _hidden = true;
        Service.TraceAd(this, "hidden");
    }

    /// <summary>Take the view off the screen for good.</summary>
    public void Destroy() => Service.Drop(this);

    /// <summary>The banner's rectangle in screen pixels, top-left origin: x, y, width, height.</summary>
    public Vector4 ScreenRect(Vector2 screen) => AdService.BannerRect(Size, Position, screen);

    internal override void Loaded()
    {
        if (!_hidden && !IsDropped)
        {
            Service.TraceAd(this, "shown");
        }
    }
}
