/*
 * Lays primitive bodies out along a straight line in a CombatWorld, steps physics with
 * Fixture.Run, and reads the effect of the layers from the outcome. The shot's test reads the
 * contacts a ContactRecorder collected. The gaze's test casts one ray with the mask the live
 * GazePointer carries, so a change to that mask reaches the test.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Engine.Physics;
using Dravelin.Game.Core;
using Dravelin.Tests.Engine.Physics;
using Dravelin.Tests.Game.Combat;

namespace Dravelin.Tests.Game.Core;

/// <summary>
/// The game's layers as they play out: a shot flying through the player, the scenery and a gaze target reaches the
/// enemy ship's body and touches nothing else, and the gaze looks through the shot and the ship bodies.
/// </summary>
public class GameLayersTests
{
    [Fact]
    public void AShotTouchesOnlyAnEnemyShipBodyOnItsWay()
    {
        using var w = new CombatWorld();
        var world = w.World;
        var shot = Fixture.Sphere(world, "Shot", new Vector3(0, 0, -50), 0.5f, GameLayers.PlayerProjectile);
        var recorder = shot.AddComponent<ContactRecorder>();
        Fixture.Moving(shot, new Vector3(0, 0, 10f));
        string[] onTheWay = ["Player", "Scenery", "Gaze", "Default"];
        int[] layers = [GameLayers.Player, GameLayers.Scenery, GameLayers.Gaze, 0];
        for (int i = 0; i < layers.Length; i++)
        {
            // The obstacles stand at z -48, -47.5, -47 and -46.5, between the shot's start at -50
            // and the ship at -44, so the shot can reach the ship only by passing through all
            // four.
            Fixture.Box(world, onTheWay[i], new Vector3(0, 0, -48 + 0.5f * i), new Vector3(2, 2, 0.2f), layers[i]);
        }
        var ship = Fixture.Box(world, "Enemy Body", new Vector3(0, 0, -44), new Vector3(2, 2, 0.5f), GameLayers.EnemyShip);

        Fixture.Run(world, 60);

        // Distinct folds repeated contacts with one body into a single name, so only which bodies
        // were touched counts.
        Assert.Equal(["Enemy Body"], recorder.Contacts.Select(c => c.Contact.Other.Name).Distinct());
        Assert.Same(ship, recorder.Contacts[0].Contact.Other);
    }

    [Fact]
    public void TheGazeLooksThroughTheShotAndTheShipBodiesAndRestsOnATarget()
    {
        using var w = new CombatWorld();
        var world = w.World;
        var physics = world.GetSystem<PhysicsSystem>()!;
        int mask = world.GetSystem<GazePointer>()!.LayerMask;
        Fixture.Sphere(world, "Shot", new Vector3(0, 100, 5), 0.5f, GameLayers.PlayerProjectile);
        Fixture.Box(world, "Enemy Body", new Vector3(0, 100, 6), new Vector3(2, 2, 0.5f), GameLayers.EnemyShip);
        Fixture.Box(world, "Player", new Vector3(0, 100, 7), new Vector3(2, 2, 0.5f), GameLayers.Player);
        // The target is the farthest of the four, at z 8 behind bodies at 5, 6 and 7, so a nearer
        // layer let into the mask would be hit first and fail the name check.
        Fixture.Box(world, "Target Point", new Vector3(0, 100, 8), new Vector3(1, 1, 1), GameLayers.Gaze);
        Fixture.Run(world, 1);

        Assert.True(physics.Raycast(new Vector3(0, 100, 0), Vector3.UnitZ, 50f, mask, out var hit));
        Assert.Equal("Target Point", hit.Object.Name);
    }
}
