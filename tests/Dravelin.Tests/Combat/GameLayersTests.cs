/*
 * Checks in a loaded combat scene that the game's layers keep their indices, that of these only
 * the shot and the enemy ships collide, and that the gaze mask holds the gaze layer but neither of
 * those two.
 */
using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Game.Core;

namespace Dravelin.Tests.Combat;

public class GameLayersTests
{
    [Fact]
    public void OnlyTheShotAndTheShipBodiesCollideAndTheGazeLooksThroughTheShot()
    {
        using var w = new CombatWorld();
        var layers = w.World.Layers;
        Assert.Equal([8, 9, 10, 11, 12],
            new[] { "Gaze", "PlayerProjectile", "EnemyShip", "Player", "Scenery" }.Select(layers.IndexOf));
        int[] game = [8, 9, 10, 11, 12];
        foreach (int a in game)
        {
            for (int b = 0; b < Layers.Count; b++)
            {
                // Both orders are listed because the loops reach the pair as (9, 10) and again as
                // (10, 9).
                bool expected = (a, b) is (9, 10) or (10, 9);
                Assert.True(expected == layers.Collides(a, b), $"{layers.NameOf(a)} with {layers.NameOf(b) ?? b.ToString()}");
            }
        }
        int mask = w.World.GetSystem<GazePointer>()!.LayerMask;
        Assert.NotEqual(0, mask & (1 << GameLayers.Gaze));
        Assert.Equal(0, mask & ((1 << GameLayers.PlayerProjectile) | (1 << GameLayers.EnemyShip)));
    }
}
