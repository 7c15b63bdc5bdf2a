using Dravelin.Engine.Math;

namespace Dravelin.Engine.UI;

/// <summary>
/// The look the game lends the platform's own panels (a window's help, the share sheet's panel, the short notes after
/// a press): its panel and button sprites, with the fixed edges a stretched sprite keeps, and its colours. The game sets
/// one as a world service at boot; without one the panels are drawn plain, in <see cref="Plain"/>'s greys.
/// </summary>
public sealed class PanelLook
{
    /// <summary>No sprites and neutral colours, for a world whose game lends no look.</summary>
    public static PanelLook Plain { get; } = new();

    /// <summary>The panel's sprite (a resource path); none draws a plain panel.</summary>
    public string? PanelSprite { get; init; }

    /// <summary>Pixels of the panel sprite's every side kept as they are when it is stretched (its rounded corner and rim).</summary>
    public float PanelEdge { get; init; }

    /// <summary>The main action's pill button (a resource path).</summary>
    public string? ButtonSprite { get; init; }

    /// <summary>The other buttons' pill and the notes' (a resource path).</summary>
    public string? DarkButtonSprite { get; init; }

    /// <summary>Pixels of a pill sprite's left and right ends kept when it is stretched (its round caps).</summary>
    public float ButtonCap { get; init; }

    /// <summary>Rims, frames and the glow under the pointer.</summary>
    public Color Accent { get; init; } = new(0.75f, 0.75f, 0.75f);

    /// <summary>Titles and labels.</summary>
    public Color Text { get; init; } = Color.White;

    /// <summary>The quieter lines.</summary>
    public Color Muted { get; init; } = new(0.85f, 0.85f, 0.85f, 0.85f);

    /// <summary>What stands out in a list (the help's keys).</summary>
    public Color Highlight { get; init; } = Color.White;

    /// <summary>The scene dimmed under a panel.</summary>
    public Color Shade { get; init; } = new(0f, 0f, 0f, 0.72f);

    /// <summary>A panel's fill inside its rim when there is no sprite.</summary>
    public Color PanelFill { get; init; } = new(0.1f, 0.1f, 0.1f, 0.97f);

    /// <summary>A pill's fill inside its rim when there is no sprite (times the pill's tint).</summary>
    public Color ButtonFill { get; init; } = new(0.2f, 0.2f, 0.2f);
}
