using System.Numerics;
using Dravelin.Desktop.Overlays;
using Dravelin.Engine.UI;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Ui.Panels;

/// <summary>
/// Draws a window panel in its units, in one region of its <see cref="PanelPlacement"/> (an eye is kept to its own half),
/// in the game's look through <see cref="PanelStyle"/>; text follows the player's text size where it has the room.
/// </summary>
internal sealed class PanelPainter
{
    private readonly PanelStyle _style;
    private PanelPlacement _place = null!;
    private int _region;
    private bool _clipped;

    public PanelPainter(PanelStyle style)
    {
        _style = style;
    }

    public PanelLook Look => _style.Look;

    public float TextScale { get; private set; } = 1f;

    public float Scale => _place.Scale;

    public void Begin(PanelPlacement place, int region, float textScale)
    {
        _place = place;
        _region = region;
        TextScale = textScale;
        _clipped = place.Stereo;
        if (_clipped)
        {
            Rlgl.DrawRenderBatchActive();
            var r = place.Region(region);
            Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Z, (int)r.W);
        }
    }

    public void End()
    {
        if (_clipped)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
            _clipped = false;
        }
    }

    public Vector4 Px(Vector4 units) => _place.ToScreen(_region, units);

    /// <summary>The scene dimmed behind the panel, over the whole region.</summary>
    public void Shade(float alpha = 1f)
    {
        var r = _place.Region(_region);
        var c = _style.Look.Shade;
        _style.Fill(r, new EngineColor(c.R, c.G, c.B, c.A * alpha));
    }

    public void Panel(Vector4 units)
    {
        var r = Px(units);
        _style.Panel(r.X, r.Y, r.Z, r.W, Scale);
    }

    public void Fill(Vector4 units, EngineColor color) => _style.Fill(Px(units), color);

    /// <summary>A line of text of <paramref name="size"/> units, scaled by the text size as far as its box lets it.</summary>
    public void Text(string text, float size, Vector4 units, TextAnchor anchor, EngineColor color, bool bold = false)
    {
        var r = Px(units);
        float px = MathF.Min(size * TextScale, units.W * 0.9f) * Scale;
        Draw2D.Text(_style.Fonts, bold, text, px, r.X, r.Y, r.Z, r.W, anchor, color);
    }

    /// <summary>Width in units of a line of bold text at <paramref name="size"/> units (before the text size).</summary>
    public float BoldWidth(string text, float size) => _style.BoldWidth(text, size * Scale) / Scale;

    public void Button(Vector4 units, string label, bool primary, bool lit, float size = 20f, bool enabled = true)
    {
        var r = Px(units);
        float px = MathF.Min(size * TextScale, units.W * 0.6f) * Scale;
        _style.Button(r, label, px, Scale, primary, enabled, lit);
    }

    /// <summary>A slider's track, filled to <paramref name="fraction"/>, with its knob.</summary>
    public void Bar(Vector4 units, float fraction, bool lit)
    {
        var look = Look;
        fraction = System.Math.Clamp(fraction, 0f, 1f);
        float h = 8f;
        var track = new Vector4(units.X, units.Y + (units.W - h) * 0.5f, units.Z, h);
        Fill(track, new EngineColor(1f, 1f, 1f, 0.16f));
        Fill(track with { Z = units.Z * fraction }, new EngineColor(look.Accent.R, look.Accent.G, look.Accent.B, lit ? 1f : 0.8f));
        var knob = Point(new Vector2(units.X + units.Z * fraction, units.Y + units.W * 0.5f));
        float r = (lit ? 12f : 10f) * Scale;
        _style.Disc(knob, r + 2f * Scale, new EngineColor(0f, 0.02f, 0.08f, 0.85f));
        _style.Disc(knob, r, lit ? look.Highlight : look.Text);
    }

    /// <summary>An on/off switch: a pill with its knob at one end and the word beside it.</summary>
    public void Switch(Vector4 units, bool on, bool lit, string onText = "ON", string offText = "OFF")
    {
        var look = Look;
        var pill = new Vector4(units.X, units.Y + (units.W - 30f) * 0.5f, 64f, 30f);
        _style.Button(Px(pill), "", 1f, Scale, primary: on, enabled: true, lit: lit);
        var knob = Point(new Vector2(on ? pill.X + pill.Z - 15f : pill.X + 15f, pill.Y + 15f));
        _style.Disc(knob, 11f * Scale, on ? look.Text : new EngineColor(look.Muted.R, look.Muted.G, look.Muted.B, 0.9f));
        Text(on ? onText : offText, 18f, new Vector4(pill.X + pill.Z + 12f, units.Y, units.Z - pill.Z - 12f, units.W), TextAnchor.MiddleLeft,
            on ? look.Text : look.Muted, bold: true);
    }

    private Vector2 Point(Vector2 units) => _place.ToScreen(_region, units);

    /// <summary>A thin frame round a rectangle, for what the keys have chosen.</summary>
    public void Frame(Vector4 units, EngineColor color, float thickness = 2f)
    {
        Fill(new Vector4(units.X, units.Y, units.Z, thickness), color);
        Fill(new Vector4(units.X, units.Y + units.W - thickness, units.Z, thickness), color);
        Fill(new Vector4(units.X, units.Y, thickness, units.W), color);
        Fill(new Vector4(units.X + units.Z - thickness, units.Y, thickness, units.W), color);
    }
}
