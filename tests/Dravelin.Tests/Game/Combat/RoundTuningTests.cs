using Dravelin.Engine.Core;
using Xunit.Abstractions;

namespace Dravelin.Tests.Game.Combat;

/// <summary>
/// A round is tuned so that a player who never fires loses in about two minutes and one who keeps the ships
/// down lasts for many minutes. Two bots play each galaxy headless with a fixed seed.
/// </summary>
public class RoundTuningTests
{
    private readonly ITestOutputHelper _out;

    public RoundTuningTests(ITestOutputHelper output)
    {
        _out = output;
    }

    [Theory]
    [InlineData("Andara Galaxy")]
    [InlineData("Crimson Galaxy")]
    [InlineData("Frost Galaxy")]
    public void APlayerWhoNeverFiresLosesInAboutTwoMinutes(string scene)
    {
        using var w = new CombatWorld(scene, seed: 42);
        bool over = w.Until(() => !w.Manager.canFire, 300f, () => w.World.Input.RequestLook(0f, -85f));
        _out.WriteLine($"{scene}: passive player lost at {w.World.Time:0.0} s after {w.Manager.healthCounter} hits");
        Assert.True(over);
        Assert.InRange(w.World.Time, 90.0, 150.0);
    }

    [Theory]
    [InlineData("Andara Galaxy")]
    [InlineData("Crimson Galaxy")]
    [InlineData("Frost Galaxy")]
    public void APlayerWhoKeepsTheShipsDownLastsSeveralMinutes(string scene)
    {
        using var w = new CombatWorld(scene, seed: 42);
        var gunner = new GazeBot(w);
        bool over = w.Until(() => !w.Manager.canFire, 360f, gunner.Aim);
        _out.WriteLine($"{scene}: gunner {(over ? "lost" : "still flying")} at {w.World.Time:0.0} s, score {w.YourScore}, {w.Manager.healthCounter} hits");
        Assert.False(over);
        Assert.True(int.Parse(w.YourScore, System.Globalization.CultureInfo.InvariantCulture) > 30);
    }

    /// <summary>
    /// Holds the gaze on one ship until it is down, then, after a human second to find it, on the next one up.
    /// </summary>
    private sealed class GazeBot
    {
        private const float Reaction = 1f;

        private readonly CombatWorld _w;
        private int _current = 1;
        private double _lookingFrom;

        public GazeBot(CombatWorld w)
        {
            _w = w;
        }

        public void Aim()
        {
            if (!_w.ShipRoot(_current).ActiveSelf)
            {
                for (int tries = 0; tries < _w.ShipCount && !_w.ShipRoot(_current).ActiveSelf; tries++)
                {
                    _current = _current % _w.ShipCount + 1;
                }
                _lookingFrom = _w.World.Time + Reaction;
            }
            SceneObject ship = _w.ShipRoot(_current);
            if (ship.ActiveSelf && _w.World.Time >= _lookingFrom)
            {
                _w.LookAt(_w.Target(_current).Object);
            }
            else
            {
                _w.World.Input.RequestLook(0f, -85f);
            }
        }
    }
}
