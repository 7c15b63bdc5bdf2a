using System.Numerics;
using Dravelin.Desktop.Overlays;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.UI;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Ui;

/// <summary>
/// The window's own panels (help, share sheet, notes) in the look the game lends them (<see cref="PanelLook"/>, a world
/// service; plain without one), laid out in units of a 1280 × 720 screen fitted to the window. Buttons light up under
/// the pointer. Without the look's sprites (none given, or a damaged install) the same shapes are drawn plain, in its colours.
/// </summary>
internal sealed class PanelStyle : IDisposable
{
    private readonly World _world;
    private readonly GpuCache _cache;
    private readonly SpriteTextures _sprites;
    private PanelLook? _look;
    private Sprite? _panel;
    private Sprite? _button;
    private Sprite? _darkButton;

    public PanelStyle(World world, GpuCache cache, FontSet fonts)
    {
        _world = world;
        _cache = cache;
        Fonts = fonts;
        _sprites = new SpriteTextures(cache, world.Log);
    }

    public FontSet Fonts { get; }

    /// <summary>A plain white texture, for shapes drawn in one colour.</summary>
    public Texture2D White => _cache.White;

    /// <summary>The game's look, read at the first panel drawn; its sprites looked up then, once (a missing one is a warning from the resource store).</summary>
    public PanelLook Look
    {
        get
        {
            if (_look is null)
            {
                _look = _world.GetService<PanelLook>() ?? PanelLook.Plain;
                _panel = Sprite(_look.PanelSprite);
                _button = Sprite(_look.ButtonSprite);
                _darkButton = Sprite(_look.DarkButtonSprite);
            }
            return _look;
        }
    }

    /// <summary>Window pixels per layout unit: a 1280 × 720 layout fitted to the window.</summary>
    public static float Scale(float width, float height) => MathF.Max(0.25f, MathF.Min(width / 1280f, height / 720f));

    /// <summary>The scene dimmed under a panel.</summary>
    public void Shadow(float width, float height) => Draw2D.Rect(0, 0, width, height, Look.Shade, _cache.White);

    /// <summary>A panel: the look's sprite stretched with its edges kept, or its rim and fill.</summary>
    public void Panel(float x, float y, float w, float h, float scale)
    {
        var look = Look;
        if (_panel is null)
        {
            Draw2D.Rect(x, y, w, h, look.Accent, _cache.White);
            Draw2D.Rect(x + 3 * scale, y + 3 * scale, w - 6 * scale, h - 6 * scale, look.PanelFill, _cache.White);
            return;
        }
        float edge = look.PanelEdge * scale;
        Draw2D.Sliced(x, y, w, h, _sprites.Get(_panel), look.PanelEdge, look.PanelEdge, edge, edge, EngineColor.White);
    }

    /// <summary>
    /// A pill button with its label; bright for the main action, dark for the others, faded when it does nothing.
    /// Under <paramref name="pointer"/> it glows. True when the pointer is on it (and it is enabled).
    /// </summary>
    public bool Button(Vector4 r, string label, float scale, bool primary, bool enabled, Vector2 pointer)
    {
        bool hover = enabled && Draw2D.Inside(pointer, r.X, r.Y, r.Z, r.W);
        Button(r, label, MathF.Min(r.W * 0.36f, 17f * scale), scale, primary, enabled, hover);
        return hover;
    }

    /// <summary>A pill button with its label at <paramref name="fontSize"/> pixels, glowing when <paramref name="lit"/> (pointed at, or chosen by the keys).</summary>
    public void Button(Vector4 r, string label, float fontSize, float scale, bool primary, bool enabled, bool lit)
    {
        var look = Look;
        bool hover = enabled && lit;
        var sprite = primary && enabled ? _button : _darkButton;
        if (hover)
        {
            float g = 4f * scale;
            Pill(sprite, r.X - g, r.Y - g, r.Z + 2 * g, r.W + 2 * g, new EngineColor(look.Accent.R, look.Accent.G, look.Accent.B, 0.45f));
        }
        Pill(sprite, r.X, r.Y, r.Z, r.W, enabled ? EngineColor.White : new EngineColor(1f, 1f, 1f, 0.45f));
        if (hover)
        {
            // The same pill once more, added: the button brightens as a whole, rim included.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Additive);
            Pill(sprite, r.X, r.Y, r.Z, r.W, new EngineColor(1f, 1f, 1f, 0.22f));
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        var ink = enabled ? look.Text : new EngineColor(look.Muted.R, look.Muted.G, look.Muted.B, 0.45f);
        Draw2D.Text(Fonts, true, label, fontSize, r.X, r.Y, r.Z, r.W, TextAnchor.MiddleCenter, ink);
    }

    /// <summary>A round dot in one colour, <paramref name="radius"/> pixels about <paramref name="centre"/>.</summary>
    public void Disc(Vector2 centre, float radius, EngineColor color)
    {
        const int Segments = 28;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_cache.White.Id);
        Rlgl.Begin(0x0004);
        Rlgl.Color4ub(Billboards.B(color.R), Billboards.B(color.G), Billboards.B(color.B), Billboards.B(color.A));
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments;
            Rlgl.TexCoord2f(0.5f, 0.5f);
            Rlgl.Vertex2f(centre.X, centre.Y);
            Rlgl.Vertex2f(centre.X + MathF.Cos(a1) * radius, centre.Y + MathF.Sin(a1) * radius);
            Rlgl.Vertex2f(centre.X + MathF.Cos(a0) * radius, centre.Y + MathF.Sin(a0) * radius);
        }
        Rlgl.End();
        DrawTally.Count++;
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A plain rectangle in one colour.</summary>
    public void Fill(Vector4 r, EngineColor color) => Draw2D.Rect(r.X, r.Y, r.Z, r.W, color, _cache.White);

    /// <summary>A small dark pill with a line on it (the notes, the menu's F1 hint), faded by <paramref name="alpha"/>.</summary>
    public void Chip(Vector4 r, string text, float fontSize, EngineColor ink, float alpha, bool lit = false)
    {
        if (alpha <= 0f)
        {
            return;
        }
        var look = Look;
        if (lit)
        {
            float g = MathF.Max(2f, r.W * 0.08f);
            Pill(_darkButton, r.X - g, r.Y - g, r.Z + 2 * g, r.W + 2 * g, new EngineColor(look.Accent.R, look.Accent.G, look.Accent.B, 0.45f * alpha));
        }
        Pill(_darkButton, r.X, r.Y, r.Z, r.W, new EngineColor(1f, 1f, 1f, 0.92f * alpha));
        Draw2D.Text(Fonts, true, text, fontSize, r.X, r.Y, r.Z, r.W, TextAnchor.MiddleCenter, new EngineColor(ink.R, ink.G, ink.B, ink.A * alpha));
    }

    /// <summary>Width in window pixels of a line of bold text at <paramref name="fontSize"/>.</summary>
    public float BoldWidth(string text, float fontSize) =>
        TextDrawer.Measure(Fonts.Bold, Fonts.BoldMap, text, 0, text.Length) * fontSize / Fonts.Bold.BaseSize;

    private void Pill(Sprite? sprite, float x, float y, float w, float h, EngineColor tint)
    {
        var look = Look;
        if (sprite is null)
        {
            float rim = MathF.Max(1f, h * 0.06f);
            var fill = look.ButtonFill;
            Draw2D.Rect(x, y, w, h, new EngineColor(look.Accent.R, look.Accent.G, look.Accent.B, tint.A), _cache.White);
            Draw2D.Rect(x + rim, y + rim, w - 2 * rim, h - 2 * rim, new EngineColor(fill.R * tint.R, fill.G * tint.G, fill.B * tint.B, tint.A), _cache.White);
            return;
        }
        Draw2D.Sliced(x, y, w, h, _sprites.Get(sprite), look.ButtonCap, 0f, h * 0.5f, 0f, tint);
    }

    private Sprite? Sprite(string? path) => path is null ? null : _world.Resources.Load<Sprite>(path);

    public void Dispose() => _sprites.Dispose();
}
