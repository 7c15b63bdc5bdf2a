using System.Numerics;
using Dravelin.Desktop.Overlays;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Logging;
using Dravelin.Engine.UI;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Ui;

/// <summary>
/// The menu's look for the window's own panels (help, share sheet, notes): its generated panel and pill sprites,
/// its colours and fonts, laid out in the menu's units (1280 × 720 fitted to the window). Buttons light up under
/// the pointer. Without the sprites (a damaged install) the same shapes are drawn plain, in the same colours.
/// </summary>
internal sealed class MenuStyle : IDisposable
{
    public const string PanelSprite = "UI/Panel";
    public const string ButtonSprite = "UI/ButtonWide";
    public const string DarkButtonSprite = "UI/ButtonWideDark";

    public static readonly EngineColor Cyan = new(0.45f, 0.88f, 1f);
    public static readonly EngineColor Pale = new(0.8f, 0.9f, 1f, 0.85f);
    public static readonly EngineColor Gold = new(1f, 0.78f, 0.25f);
    public static readonly EngineColor White = new(1f, 1f, 1f);
    public static readonly EngineColor Shade = new(0f, 0.01f, 0.05f, 0.72f);

    // The sprites' own edges, in their pixels: the panel's rounded corner with its rim, the pill's round cap.
    private const float PanelInset = 44f;
    private const float PillCap = 32f;

    private readonly GpuCache _cache;
    private readonly SpriteTextures _sprites;
    private bool _looked;
    private Sprite? _panel;
    private Sprite? _button;
    private Sprite? _darkButton;

    public MenuStyle(GpuCache cache, FontSet fonts, Log log)
    {
        _cache = cache;
        Fonts = fonts;
        _sprites = new SpriteTextures(cache, log);
    }

    public FontSet Fonts { get; }

    /// <summary>Window pixels per menu unit: the menu's 1280 × 720 layout fitted to the window.</summary>
    public static float Scale(float width, float height) => MathF.Max(0.25f, MathF.Min(width / 1280f, height / 720f));

    /// <summary>The scene dimmed under a panel.</summary>
    public void Shadow(float width, float height) => Draw2D.Rect(0, 0, width, height, Shade, _cache.White);

    /// <summary>The menu's panel: navy, a cyan rim and a highlight along the top.</summary>
    public void Panel(World world, float x, float y, float w, float h, float scale)
    {
        Look(world);
        if (_panel is null)
        {
            Draw2D.Rect(x, y, w, h, Cyan, _cache.White);
            Draw2D.Rect(x + 3 * scale, y + 3 * scale, w - 6 * scale, h - 6 * scale, new EngineColor(0.04f, 0.08f, 0.2f, 0.97f), _cache.White);
            return;
        }
        float edge = PanelInset * scale;
        Draw2D.Sliced(x, y, w, h, _sprites.Get(_panel), PanelInset, PanelInset, edge, edge, White);
    }

    /// <summary>
    /// A pill button with its label; bright for the main action, dark for the others, grey when it does nothing.
    /// Under <paramref name="pointer"/> it glows. True when the pointer is on it (and it is enabled).
    /// </summary>
    public bool Button(World world, Vector4 r, string label, float scale, bool primary, bool enabled, Vector2 pointer)
    {
        Look(world);
        bool hover = enabled && Draw2D.Inside(pointer, r.X, r.Y, r.Z, r.W);
        var sprite = primary && enabled ? _button : _darkButton;
        if (hover)
        {
            float g = 4f * scale;
            Pill(sprite, r.X - g, r.Y - g, r.Z + 2 * g, r.W + 2 * g, new EngineColor(Cyan.R, Cyan.G, Cyan.B, 0.45f));
        }
        Pill(sprite, r.X, r.Y, r.Z, r.W, enabled ? White : new EngineColor(1f, 1f, 1f, 0.45f));
        if (hover)
        {
            // The same pill once more, added: the button brightens as a whole, rim included.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Additive);
            Pill(sprite, r.X, r.Y, r.Z, r.W, new EngineColor(1f, 1f, 1f, 0.22f));
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        var ink = enabled ? White : new EngineColor(Pale.R, Pale.G, Pale.B, 0.45f);
        Draw2D.Text(Fonts, true, label, MathF.Min(r.W * 0.36f, 17f * scale), r.X, r.Y, r.Z, r.W, TextAnchor.MiddleCenter, ink);
        return hover;
    }

    /// <summary>A small dark pill with a line on it (the notes, the menu's F1 hint), faded by <paramref name="alpha"/>.</summary>
    public void Chip(World world, Vector4 r, string text, float fontSize, EngineColor ink, float alpha)
    {
        if (alpha <= 0f)
        {
            return;
        }
        Look(world);
        Pill(_darkButton, r.X, r.Y, r.Z, r.W, new EngineColor(1f, 1f, 1f, 0.92f * alpha));
        Draw2D.Text(Fonts, true, text, fontSize, r.X, r.Y, r.Z, r.W, TextAnchor.MiddleCenter, new EngineColor(ink.R, ink.G, ink.B, ink.A * alpha));
    }

    /// <summary>Width in window pixels of a line of bold text at <paramref name="fontSize"/>.</summary>
    public float BoldWidth(string text, float fontSize) =>
        TextDrawer.Measure(Fonts.Bold, Fonts.BoldMap, text, 0, text.Length) * fontSize / Fonts.Bold.BaseSize;

    private void Pill(Sprite? sprite, float x, float y, float w, float h, EngineColor tint)
    {
        if (sprite is null)
        {
            float rim = MathF.Max(1f, h * 0.06f);
            Draw2D.Rect(x, y, w, h, new EngineColor(Cyan.R, Cyan.G, Cyan.B, tint.A), _cache.White);
            Draw2D.Rect(x + rim, y + rim, w - 2 * rim, h - 2 * rim, new EngineColor(0.06f * tint.R, 0.12f * tint.G, 0.3f * tint.B, tint.A), _cache.White);
            return;
        }
        Draw2D.Sliced(x, y, w, h, _sprites.Get(sprite), PillCap, 0f, h * 0.5f, 0f, tint);
    }

    /// <summary>The sprites, looked up once; a missing one is a warning from the resource store, then plain shapes.</summary>
    private void Look(World world)
    {
        if (_looked)
        {
            return;
        }
        _looked = true;
        _panel = world.Resources.Load<Sprite>(PanelSprite);
        _button = world.Resources.Load<Sprite>(ButtonSprite);
        _darkButton = world.Resources.Load<Sprite>(DarkButtonSprite);
    }

    public void Dispose() => _sprites.Dispose();
}
