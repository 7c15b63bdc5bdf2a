using Dravelin.Desktop.Overlays;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Ads;
using System.Text.Json;
using Dravelin.Engine.Core;
using Dravelin.Hosting;
using Dravelin.Engine.Input;
using Dravelin.Engine.Platform;
using Dravelin.Engine.UI;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Ui;

/// <summary>
/// The list of desktop controls, shown above everything on F1. While it is up it holds the keyboard like the
/// platform's other full-screen overlays; F1 or Escape closes it, and that Escape never reaches the scene.
/// It runs before the overlays' key sweep, so it still sees the key that closes it. The game's clock stands while
/// it is up: nothing is lost while the player reads.
/// </summary>
internal sealed class HelpOverlay : IWorldSystem, IModalOverlay, IClockHolder, IScreenPass, IDumpContributor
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

    private static readonly EngineColor Dim = new(0f, 0f, 0.02f, 0.8f);
    private static readonly EngineColor Panel = new(0.1f, 0.12f, 0.17f, 0.97f);
    private static readonly EngineColor Title = new(0.6f, 0.8f, 1f);
    private static readonly EngineColor KeyColor = new(1f, 0.85f, 0.4f);
    private static readonly EngineColor TextColor = new(0.88f, 0.9f, 0.95f);

    private readonly ModalOverlays? _overlays;
    private GpuCache? _cache;
    private FontSet? _fonts;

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
    public void UseArt(GpuCache cache, FontSet fonts)
    {
        _cache = cache;
        _fonts = fonts;
    }

    void IWorldSystem.BeginFrame(World world)
    {
        var input = world.Input;
        if (IsShown)
        {
            if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.F1))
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
        if (!IsShown || _cache is null || _fonts is null)
        {
            return;
        }
        float dp = AdService.PixelsPerDp(new System.Numerics.Vector2(width, height));
        Draw2D.Rect(0, 0, width, height, Dim, _cache.White);
        float row = 26 * dp;
        float pw = MathF.Min(width * 0.92f, 560 * dp), ph = MathF.Min(height * 0.92f, (58 + Controls.Length * 26 + 16) * dp);
        float px = (width - pw) * 0.5f, py = (height - ph) * 0.5f;
        Draw2D.Rect(px, py, pw, ph, Panel, _cache.White);
        Draw2D.Text(_fonts, true, "Controls", 18f * dp, px + 18 * dp, py + 12 * dp, pw - 36 * dp, 30 * dp, TextAnchor.MiddleLeft, Title);
        float keysWidth = pw * 0.34f;
        float y = py + 54 * dp;
        for (int i = 0; i < Controls.Length && y + row <= py + ph; i++)
        {
            var (keys, action) = Controls[i];
            Draw2D.Text(_fonts, true, keys, 13f * dp, px + 18 * dp, y, keysWidth, row, TextAnchor.MiddleLeft, KeyColor);
            Draw2D.Text(_fonts, false, action, 13f * dp, px + 18 * dp + keysWidth, y, pw - keysWidth - 36 * dp, row, TextAnchor.MiddleLeft, TextColor);
            y += row;
        }
    }
}
