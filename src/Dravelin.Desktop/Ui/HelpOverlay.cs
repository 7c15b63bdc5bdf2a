using System.Numerics;
using System.Text.Json;
using Dravelin.Desktop.Input;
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
/// Escape never reaches the scene. When it is not up, the flat menu shows a small corner note that names F1 and opens
/// the help on a click, with a gear beside it for the options. It runs before the overlays' key sweep, so it still sees
/// the key that closes it. The game's clock stands while it is up: nothing is lost while the player reads. The list
/// names the keys the player has chosen.
/// </summary>
internal sealed class HelpOverlay : IWorldSystem, IModalOverlay, IClockHolder, IScreenPass, IDrawCollector, IDumpContributor
{
    public SystemSlot Slot => SystemSlot.Help;

    /// <summary>The controls as the help lists them, with the keys the player chose.</summary>
    public static (string Keys, string Action)[] ControlsFor(KeyBindings keys)
    {
        bool arrows = keys.Of(BoundAction.LookUp) is [Key.Up] && keys.Of(BoundAction.LookDown) is [Key.Down]
            && keys.Of(BoundAction.LookLeft) is [Key.Left] && keys.Of(BoundAction.LookRight) is [Key.Right];
        string look = arrows ? "Mouse, arrow keys"
            : "Mouse, " + string.Join(" ", new[] { BoundAction.LookUp, BoundAction.LookLeft, BoundAction.LookDown, BoundAction.LookRight }.Select(keys.Shown));
        return
        [
            (look, "look around (VR scenes)"),
            ("Gaze", "hold the centre of view on a target to fire or choose"),
            ("Click", "press a button"),
            ("Escape", "pause in VR scenes; back in the menu (it quits)"),
            ("Main menu", "on the pause panel: the back key of VR scenes"),
            (keys.Shown(BoundAction.Recenter), "face forward again"),
            (keys.Shown(BoundAction.View), "one view or two (VR scenes)"),
            (keys.Shown(BoundAction.FullScreen), "full screen on or off"),
            (keys.Shown(BoundAction.Screenshot), "screenshot"),
            ("F1", "this help (F1 or Escape closes it)"),
            ("Gamepad", "stick looks, lower button presses, Start pauses"),
        ];
    }

    /// <summary>The menu's corner note that says where the controls are.</summary>
    public const string CornerNoteText = "F1: controls";

    private readonly ModalOverlays? _overlays;
    private PanelStyle? _style;
    private Vector4 _close;
    private Vector4 _note;
    private Vector4 _gear;
    private bool _buttonsInView;
    private KeyBindings? _listedFor;
    private (string Keys, string Action)[] _listed = [];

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

    /// <summary>The corner note and the gear beside it as last drawn (top-left window pixels); empty before.</summary>
    public Vector4 CornerNote => _note;

    public Vector4 Gear => _gear;

    /// <summary>Whether one of the window's own panels is up (the help waits for it to close).</summary>
    public Func<bool>? PanelsUp { get; set; }

    /// <summary>What the gear opens.</summary>
    public Action? OpenOptions { get; set; }

    /// <summary>The player's keys as they stand, for the list.</summary>
    public Func<KeyBindings>? Keys { get; set; }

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
        if (_overlays?.AnyShown == true || PanelsUp?.Invoke() == true)
        {
            return;
        }
        if (input.GetKeyDown(Key.F1))
        {
            input.Consume(Key.F1);
            Show();
        }
        else if (CornerNoteShown && input.Click is { } click)
        {
            if (Draw2D.Inside(click, _note.X, _note.Y, _note.Z, _note.W))
            {
                input.TakeClick();
                Show();
            }
            else if (OpenOptions is not null && Draw2D.Inside(click, _gear.X, _gear.Y, _gear.Z, _gear.W))
            {
                input.TakeClick();
                OpenOptions();
            }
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
            if (_buttonsInView && world.GetService<VrLayer>()?.RenderingEnabled != true && _overlays?.AnyShown != true && PanelsUp?.Invoke() != true)
            {
                float size = 15f * s, w = style.BoldWidth(CornerNoteText, size) + 36f * s, h = 34f * s;
                _note = new Vector4(16f * s, height - 16f * s - h, w, h);
                var pointer = world.Input.MousePosition;
                bool onNote = Draw2D.Inside(pointer, _note.X, _note.Y, _note.Z, _note.W);
                style.Chip(_note, CornerNoteText, size, onNote ? style.Look.Text : style.Look.Muted, 1f, lit: onNote);
                if (OpenOptions is not null)
                {
                    _gear = new Vector4(_note.X + w + 8f * s, _note.Y, h * 1.3f, h);
                    bool onGear = Draw2D.Inside(pointer, _gear.X, _gear.Y, _gear.Z, _gear.W);
                    style.Chip(_gear, "", size, style.Look.Muted, 1f, lit: onGear);
                    GearIcon.Draw(style, new Vector2(_gear.X + _gear.Z * 0.5f, _gear.Y + _gear.W * 0.5f), h * 0.3f,
                        onGear ? style.Look.Text : style.Look.Muted);
                }
                CornerNoteShown = true;
            }
            return;
        }
        style.Shadow(width, height);
        var bindings = Keys?.Invoke() ?? KeyBindings.Defaults;
        if (!ReferenceEquals(bindings, _listedFor))
        {
            // Bindings never change in place: the list is made again only when the player's keys are new ones.
            _listed = ControlsFor(bindings);
            _listedFor = bindings;
        }
        var controls = _listed;
        float row = 32f * s;
        float pw = MathF.Min(width - 24f * s, 720f * s), ph = MathF.Min(height - 24f * s, (96f + controls.Length * 32f + 96f) * s);
        float px = (width - pw) * 0.5f, py = (height - ph) * 0.5f;
        style.Panel(px, py, pw, ph, s);
        Draw2D.Text(style.Fonts, true, "CONTROLS", 30f * s, px, py + 24f * s, pw, 48f * s, TextAnchor.MiddleCenter, style.Look.Text);
        float left = px + 44f * s, keysWidth = (pw - 88f * s) * 0.33f;
        float y = py + 88f * s;
        // The player's text size, as far as a row has the room.
        float text = 18f * s * System.Math.Clamp(world.GetService<UiSystem>()?.TextScale ?? 1f, 0.8f, 1.3f);
        float bottom = py + ph - 88f * s;
        for (int i = 0; i < controls.Length && y + row <= bottom; i++)
        {
            var (keys, action) = controls[i];
            Draw2D.Text(style.Fonts, true, keys, text, left, y, keysWidth, row, TextAnchor.MiddleLeft, style.Look.Highlight);
            Draw2D.Text(style.Fonts, false, action, text, left + keysWidth, y, pw - 88f * s - keysWidth, row, TextAnchor.MiddleLeft, style.Look.Muted);
            y += row;
        }
        float bw = 200f * s, bh = 56f * s;
        _close = new Vector4(px + (pw - bw) * 0.5f, py + ph - bh - 22f * s, bw, bh);
        style.Button(_close, "CLOSE", s, primary: true, enabled: true, world.Input.MousePosition);
    }
}
