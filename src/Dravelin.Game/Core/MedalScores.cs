namespace Dravelin.Game.Core;

/// <summary>The scores a round in one galaxy must reach for each medal; none (all 0) when the galaxy has no medals.</summary>
public readonly record struct MedalScores(int Bronze, int Silver, int Gold)
{
    public static readonly MedalScores None = default;

    /// <summary>The medal a round of <paramref name="score"/> earns.</summary>
    public Medal For(int score)
    {
        if (Bronze <= 0)
        {
            return Medal.None;
        }
        return score >= Gold ? Medal.Gold : score >= Silver ? Medal.Silver : score >= Bronze ? Medal.Bronze : Medal.None;
    }

    /// <summary>The score that earns the next medal above <paramref name="medal"/>, or none past gold.</summary>
    public int? Next(Medal medal) => Bronze <= 0 ? null : medal switch
    {
        Medal.None => Bronze,
        Medal.Bronze => Silver,
        Medal.Silver => Gold,
        _ => null,
    };
}
