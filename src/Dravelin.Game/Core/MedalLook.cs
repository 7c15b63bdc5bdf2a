using Dravelin.Engine.Math;

namespace Dravelin.Game.Core;

/// <summary>How a medal is named and tinted wherever it is shown: a darker bronze, a pale silver, a bright gold, so they part by shade too.</summary>
public static class MedalLook
{
    public static readonly Color Bronze = new(0.80f, 0.50f, 0.28f);
    public static readonly Color Silver = new(0.86f, 0.90f, 0.96f);
    public static readonly Color Gold = new(1f, 0.80f, 0.22f);

    public static Color Tint(Medal medal) => medal switch
    {
        Medal.Bronze => Bronze,
        Medal.Silver => Silver,
        Medal.Gold => Gold,
        _ => new Color(1f, 1f, 1f, 0.45f),
    };

    public static string Name(Medal medal) => medal switch
    {
        Medal.Bronze => "BRONZE",
        Medal.Silver => "SILVER",
        Medal.Gold => "GOLD",
        _ => "NO MEDAL",
    };
}
