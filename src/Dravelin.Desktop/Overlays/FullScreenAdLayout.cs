using System.Numerics;
using Dravelin.Engine.Ads;

namespace Dravelin.Desktop.Overlays;

/// <summary>Where a full-screen ad's parts sit on a screen (top-left pixels): its picture, 16:9, and the close button in the corner.</summary>
internal readonly struct FullScreenAdLayout
{
    public FullScreenAdLayout(Vector2 screen)
    {
        float w = screen.X, h = screen.Y;
        Dp = AdService.PixelsPerDp(screen);
        float pw = MathF.Min(w * 0.9f, h * 0.8f * 16f / 9f);
        float ph = pw * 9f / 16f;
        Picture = new Vector4((w - pw) * 0.5f, (h - ph) * 0.42f, pw, ph);
        float cs = 30 * Dp;
        Close = new Vector4(w - cs - 12 * Dp, 12 * Dp, cs, cs);
    }

    /// <summary>Screen pixels per density-independent pixel.</summary>
    public float Dp { get; }

    /// <summary>The ad's picture: x, y, width, height.</summary>
    public Vector4 Picture { get; }

    /// <summary>The close button, once it is up.</summary>
    public Vector4 Close { get; }

    public static bool Inside(Vector2 p, Vector4 r) => Draw2D.Inside(p, r.X, r.Y, r.Z, r.W);
}
