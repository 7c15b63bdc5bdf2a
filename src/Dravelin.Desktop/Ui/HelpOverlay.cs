using System.Numerics;
using System.Text.Json;
using Dravelin.Desktop.Overlays;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Engine.Platform;
using Dravelin.Engine.UI;
using Dravelin.Engine.Vr;
using Dravelin.Hosting;

namespace Dravelin.Desktop.Ui;

/// <summary>
/// The list of desktop controls, shown above everything on F1, on a panel in the game's look. While it is up it
/// holds the keyboard like the platform's other full-screen overlays; F1, Escape or its button closes it, and that
/// Escape never reaches the scene. When it is not up, the flat menu shows a small corner note that names F1.
/// It runs before the overlays' key sweep, so it still sees the key that closes it. The game's clock stands while
/// it is up: nothing is lost while the player reads.
/// </summary>
internal sealed class HelpOverlay : IWorldSystem, IModalOverlay, IClockHolder, IScreenPass, IDrawCollector, IDumpContributor
{
    public SystemSlot Slot => SystemSlot.Help;

    public static readonly (string Keys, string Action)[] Controls =
    [
        ("Mouse, arrow keys", "look around (VR scenes)"),
        ("Gaze", "hold the centre of view on a target to fire or choose"),
        ("Click", "press a button"),
        ("Escape", "back"),
        ("R, Home", "face forward again"),
        ("M", "one view or two (VR scenes)"),
        ("F11", "full screen on or off"),
        ("F12", "screenshot"),
        ("F1", "this help (F1 or Escape closes it)"),
    ];

    /// <summary>The menu's corner note that says where the controls are.</summary>
    public const string CornerNote = "F1: controls";

    private readonly ModalOverlays? _overlays;
    private PanelStyle? _style;
    private Vector4 _close;
    private bool _buttonsInView;

    public HelpOverlay(ModalOverlays? overlays)
    {
        _overlays = overlays;
    }

    public bool IsShown { get; private set; }

    public bool IsModalShown => IsShown;

    public bool HoldsClock => IsShown;

    public DumpSection Section => DumpSection.Overlays;

    public void Show() => IsShown = true;

    public void Close() => IsShown = false;

    /// <summary>What the overlay draws with; without it (no window) it only takes keys.</summary>
    public void UseArt(PanelStyle style) => _style = style;

    /// <summary>The close button as last drawn: x, y, width, height in top-left window pixels; empty before.</summary>
    public Vector4 CloseButton => _close;

    /// <summary>Whether the menu's corner note was drawn in the last frame.</summary>
    public bool CornerNoteShown { get; private set; }

    void IDrawCollector.Clear() => _buttonsInView = false;

    // The frame's scene walk tells whether there is anything to press: a flat view without buttons is no menu.
    void IDrawCollector.Offer(Component component) => _buttonsInView |= component is Button;

    void IWorldSystem.BeginFrame(World world)
    {
        var input = world.Input;
        if (IsShown)
        {
            bool clicked = input.Click is { } p && _close.Z > 0f && Draw2D.Inside(p, _close.X, _close.Y, _close.Z, _close.W);
            if (clicked || input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.F1))
            {
                input.Consume(Key.Escape);
                input.Consume(Key.F1);
                Close();
            }
            return;
        }
        // Another overlay that is up keeps the keyboard; help waits until it is gone.
        if (input.GetKeyDown(Key.F1) && _overlays?.AnyShown != true)
        {
            input.Consume(Key.F1);
            Show();
        }
    }

    public void Contribute(Utf8JsonWriter writer, World world)
    {
        writer.WriteStartObject("help");
        writer.WriteBoolean("shown", IsShown);
        writer.WriteEndObject();
    }

    public void Draw(World world, int width, int height)
    {
        CornerNoteShown = false;
        if (_style is not { } style)
        {
            return;
        }
        float s = PanelStyle.Scale(width, height);
        if (!IsShown)
        {
            // The flat menu (no VR view, buttons, nothing above it) says where the controls are, small, in its corner.
            if (_buttonsInView && world.GetService<VrLayer>()?.RenderingEnabled != true && _overlays?.AnyShown != true)
            {
                float size = 15f * s, w = style.BoldWidth(CornerNote, size) + 36f * s, h = 34f * s;
                style.Chip(new Vector4(16f * s, height - 16f * s - h, w, h), CornerNote, size, style.Look.Muted, 1f);
                CornerNoteShown = true;
            }
            return;
        }
        style.Shadow(width, height);
        float row = 32f * s;
        float pw = MathF.Min(width - 24f * s, 720f * s), ph = MathF.Min(height - 24f * s, (96f + Controls.Length * 32f + 96f) * s);
        float px = (width - pw) * 0.5f, py = (height - ph) * 0.5f;
        style.Panel(px, py, pw, ph, s);
        Draw2D.Text(style.Fonts, true, "CONTROLS", 30f * s, px, py + 24f * s, pw, 48f * s, TextAnchor.MiddleCenter, style.Look.Text);
        float left = px + 44f * s, keysWidth = (pw - 88f * s) * 0.33f;
        float y = py + 88f * s;
        float bottom = py + ph - 88f * s;
        for (int i = 0; i < Controls.Length && y + row <= bottom; i++)
        {
            var (keys, action) = Controls[i];
            Draw2D.Text(style.Fonts, true, keys, 18f * s, left, y, keysWidth, row, TextAnchor.MiddleLeft, style.Look.Highlight);
            Draw2D.Text(style.Fonts, false, action, 18f * s, left + keysWidth, y, pw - 88f * s - keysWidth, row, TextAnchor.MiddleLeft, style.Look.Muted);
            y += row;
        }
        float bw = 200f * s, bh = 56f * s;
        _close = new Vector4(px + (pw - bw) * 0.5f, py + ph - bh - 22f * s, bw, bh);
        style.Button(_close, "CLOSE", s, primary: true, enabled: true, world.Input.MousePosition);
    }
}
