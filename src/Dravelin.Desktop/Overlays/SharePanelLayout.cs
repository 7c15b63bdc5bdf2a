using System.Numerics;
using Dravelin.Desktop.Ui;

namespace Dravelin.Desktop.Overlays;

/// <summary>
/// Where the share panel's parts sit on a screen (top-left pixels, x, y, width, height), in layout units: the
/// panel, the picture, the text beside it and the four buttons along the bottom.
/// </summary>
internal readonly struct SharePanelLayout
{
    public SharePanelLayout(float width, float height)
    {
        float s = PanelStyle.Scale(width, height);
        Scale = s;
        float pw = MathF.Min(width - 24f * s, 720f * s), ph = MathF.Min(height - 24f * s, 420f * s);
        float px = (width - pw) * 0.5f, py = (height - ph) * 0.5f;
        Panel = new Vector4(px, py, pw, ph);
        float margin = 40f * s;
        float tw = (pw - 2 * margin) * 0.44f, th = tw * 9f / 16f;
        Picture = new Vector4(px + margin, py + 86f * s, tw, th);
        float sx = px + margin + tw + 24f * s;
        Words = new Vector4(sx, py + 86f * s, px + pw - margin - sx, th);
        float gap = 16f * s;
        float bw = (pw - 2 * margin - 3 * gap) / 4f, bh = 52f * s, by = py + ph - bh - 30f * s;
        float b1 = px + margin, b2 = b1 + bw + gap, b3 = b2 + bw + gap, b4 = b3 + bw + gap;
        Open = new Vector4(b1, by, bw, bh);
        Copy = new Vector4(b2, by, bw, bh);
        ClearSaved = new Vector4(b3, by, bw, bh);
        Close = new Vector4(b4, by, bw, bh);
    }

    /// <summary>Window pixels per menu unit.</summary>
    public float Scale { get; }

    public Vector4 Panel { get; }

    /// <summary>The shared picture's place, inside its frame.</summary>
    public Vector4 Picture { get; }

    /// <summary>The subject and text, right of the picture.</summary>
    public Vector4 Words { get; }

    public Vector4 Open { get; }

    public Vector4 Copy { get; }

    public Vector4 ClearSaved { get; }

    public Vector4 Close { get; }
}
