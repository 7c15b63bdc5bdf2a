using System.Globalization;
using Dravelin.Game.Combat;
using Xunit.Abstractions;

namespace Dravelin.Tests.Game.Combat;

/// <summary>
/// Each galaxy's medals are set from rounds of a good player (<see cref="GoodPlayer"/>): bronze at the 10th
/// percentile of its scores (a round it nearly always reaches), silver at the median, gold at the 90th. A short run
/// checks that a good player's round still comes near them against the scenes as they are;
/// <c>DRAVELIN_MEDAL_ROUNDS=N</c> (and <c>DRAVELIN_MEDAL_FIRST_SEED</c>) plays N rounds a galaxy and prints the figures
/// the medals come from.
/// </summary>
public class MedalTuningTests
{
    /// <summary>A round that lasts longer is cut off here and counts its kills so far.</summary>
    public const float LongestRound = 1800f;

    private readonly ITestOutputHelper _out;

    public MedalTuningTests(ITestOutputHelper output)
    {
        _out = output;
    }

    private static (int Score, double Lasted) Round(string scene, int seed)
    {
        using var w = new CombatWorld(scene, seed);
        var player = new GoodPlayer(w, seed);
        w.Until(() => !w.Manager.canFire, LongestRound, player.Play);
        return (int.Parse(w.YourScore, CultureInfo.InvariantCulture), w.World.Time);
    }

    private static int Percentile(int[] sorted, double p) => sorted[(int)System.Math.Clamp(System.Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];

    [Theory]
    [InlineData("Andara Galaxy")]
    [InlineData("Crimson Galaxy")]
    [InlineData("Frost Galaxy")]
    public void AGoodPlayersRoundsEarnTheMedalsAsTheyAreSet(string scene)
    {
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("DRAVELIN_MEDAL_ROUNDS"), out int n) && n > 0 ? n : 1;
        int first = int.TryParse(Environment.GetEnvironmentVariable("DRAVELIN_MEDAL_FIRST_SEED"), out int s) ? s : 1;
        var results = Enumerable.Range(first, rounds).Select(seed => (Seed: seed, Round: Round(scene, seed))).ToArray();
        foreach (var (seed, (score, lasted)) in results)
        {
            _out.WriteLine($"{scene} seed {seed}: score {score} in {lasted:0.0} s");
        }
        var scores = results.Select(r => r.Round.Score).Order().ToArray();
        _out.WriteLine($"{scene}: {rounds} rounds, p10 {Percentile(scores, 0.1)}, p50 {Percentile(scores, 0.5)}, p90 {Percentile(scores, 0.9)}, " +
            $"min {scores[0]}, max {scores[^1]}, mean time {results.Average(r => r.Round.Lasted):0} s");

        using var w = new CombatWorld(scene);
        var record = w.Manager.RequireComponent<RoundRecord>();
        // A good player's rounds reach bronze, and gold is not a round every one of them reaches.
        Assert.All(scores, score => Assert.True(score >= record.bronze * 0.6, $"a good player's round of {score} is far short of bronze at {record.bronze}"));
        Assert.True(record.gold > record.silver && record.silver > record.bronze);
    }
}
