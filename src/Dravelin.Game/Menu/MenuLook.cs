using Dravelin.Engine.Core;
using Dravelin.Engine.UI;

namespace Dravelin.Game.Menu;

/// <summary>
/// The menu's look, lent to the platform's own panels so that the help, the share sheet and the notes look like the
/// game: the menu generator's panel and pill sprites, and the menu's navy, cyan and gold.
/// </summary>
public static class MenuLook
{
    public static PanelLook Panels { get; } = new()
    {
        PanelSprite = "UI/Panel",
        // The generated sprites' own edges, in their pixels: the panel's rounded corner with its rim, the pill's round cap.
        PanelEdge = 44f,
        ButtonSprite = "UI/ButtonWide",
        DarkButtonSprite = "UI/ButtonWideDark",
        ButtonCap = 32f,
        Accent = new(0.45f, 0.88f, 1f),
        Text = new(1f, 1f, 1f),
        Muted = new(0.8f, 0.9f, 1f, 0.85f),
        Highlight = new(1f, 0.78f, 0.25f),
        Shade = new(0f, 0.01f, 0.05f, 0.72f),
        PanelFill = new(0.04f, 0.08f, 0.2f, 0.97f),
        ButtonFill = new(0.06f, 0.12f, 0.3f),
    };

    public static void Register(World world) => world.SetService(Panels);
}
