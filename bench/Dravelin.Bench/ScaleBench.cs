using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Dravelin.Engine.Core;
using Dravelin.Engine.Particles;
using Dravelin.Engine.Physics;

namespace Dravelin.Bench;

/// <summary>
/// The combat scene with its enemy ships multiplied (copies spawned here, each firing), and a particle stress:
/// time per frame at each size, and how the cost of one ship grows from one copy to a hundred.
/// </summary>
public static class ScaleBench
{
    public const string EnemyFireType = "EnemyFire";
    public const int StressParticles = 50_000;
    private static readonly int[] Multipliers = [1, 10, 100];

    public static JsonObject Run(BenchOptions options, Report report)
    {
        var result = new JsonObject();
        var scene = CombatScene();
        var ships = new JsonObject();
        result["ships"] = ships;
        if (scene is null)
        {
            report.Row("scale", "ships", "not measured: no combat scene with enemy fire in the build list");
            result["per_ship_ratio_100_to_1"] = null;
        }
        else
        {
            result["scene"] = scene;
            double perShip1 = 0, perShip100 = 0;
            var us = new Dictionary<int, (double Us, int Ships)>();
            foreach (int m in Multipliers)
            {
                var (time, count) = MeasureShips(scene, m, options);
                us[m] = (time, count);
                ships[m.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new JsonObject
                {
                    ["us_per_frame"] = SimulationBench.Round(time),
                    ["enemy_ships"] = count,
                };
                report.Row("scale", $"ships x{m} ({count} ships)", $"{time:0.0} us/frame  {time / System.Math.Max(1, count):0.00} us/ship");
                if (m == 1)
                {
                    perShip1 = time / System.Math.Max(1, count);
                }
                if (m == 100)
                {
                    perShip100 = time / System.Math.Max(1, count);
                }
            }
            double ratio = perShip1 > 0 ? perShip100 / perShip1 : 0;
            result["per_ship_ratio_100_to_1"] = SimulationBench.Round(ratio);
            // What one more ship costs, past the scene's fixed work: from x1 to x10, and from x10 to x100.
            double marginalLow = (us[10].Us - us[1].Us) / System.Math.Max(1, us[10].Ships - us[1].Ships);
            double marginalHigh = (us[100].Us - us[10].Us) / System.Math.Max(1, us[100].Ships - us[10].Ships);
            result["marginal_us_per_ship_1_to_10"] = SimulationBench.Round(marginalLow);
            result["marginal_us_per_ship_10_to_100"] = SimulationBench.Round(marginalHigh);
            report.Row("scale", "one more ship", $"{marginalLow:0.00} us (x1 to x10), {marginalHigh:0.00} us (x10 to x100)");
            report.Row("scale", "per-ship ratio x100 / x1", $"{ratio:0.00}", SimulationBench.Goal(ratio <= 1.2));
        }
        var (particleUs, alive) = MeasureParticles(scene, options);
        result["particles_50000"] = new JsonObject { ["us_per_frame"] = SimulationBench.Round(particleUs), ["alive"] = alive };
        report.Row("scale", "particles 50,000 colliding", $"{particleUs:0.0} us/frame ({alive} alive)");
        return result;
    }

    private static readonly Dictionary<string, bool> Combat = new(StringComparer.Ordinal);

    /// <summary>Whether the scene's enemies fire (a combat scene).</summary>
    public static bool IsCombat(string scene)
    {
        if (!Combat.TryGetValue(scene, out var combat))
        {
            using var game = BenchWorld.Start(scene);
            Combat[scene] = combat = FindShips(game.World).Count > 0;
        }
        return combat;
    }

    /// <summary>The first scene of the build list whose enemies fire.</summary>
    private static string? CombatScene()
    {
        foreach (var scene in BenchWorld.Scenes)
        {
            if (IsCombat(scene))
            {
                return scene;
            }
        }
        return null;
    }

    private static (double Us, int Ships) MeasureShips(string scene, int multiplier, BenchOptions options)
    {
        using var game = BenchWorld.Start(scene);
        var world = game.World;
        var originals = FindShips(world);
        var rng = new Random(7);
        for (int copy = 1; copy < multiplier; copy++)
        {
            foreach (var ship in originals)
            {
                var t = ship.Transform;
                // Copies stand on a wider ring around the rig, so they stay in range and in view without overlapping.
                var offset = new Vector3((float)(rng.NextDouble() - 0.5) * 400f, (float)(rng.NextDouble() - 0.5) * 120f, (float)(rng.NextDouble() - 0.5) * 400f);
                world.Spawn(ship, t.Position + offset, t.Rotation, t.Parent);
            }
        }
        int ships = FindShips(world).Count;
        return (Measure(world, options), ships);
    }

    private static (double Us, int Alive) MeasureParticles(string? scene, BenchOptions options)
    {
        using var game = BenchWorld.Start(scene ?? BenchWorld.Scenes[0]);
        var world = game.World;
        var box = world.CreateObject("Particle Stress");
        box.Transform.Position = new Vector3(0, 0, 200);
        float half = 40f;
        foreach (var (pos, size) in new (Vector3, Vector3)[]
        {
            (new(-half, 0, 0), new(1, 2 * half, 2 * half)), (new(half, 0, 0), new(1, 2 * half, 2 * half)),
            (new(0, -half, 0), new(2 * half, 1, 2 * half)), (new(0, half, 0), new(2 * half, 1, 2 * half)),
            (new(0, 0, -half), new(2 * half, 2 * half, 1)), (new(0, 0, half), new(2 * half, 2 * half, 1)),
        })
        {
            var wall = world.CreateObject("Wall", box.Transform);
            wall.Transform.LocalPosition = pos;
            wall.AddComponent<BoxCollider>().size = size;
        }
        var emitterObj = world.CreateObject("Emitter", box.Transform);
        emitterObj.SetActive(false);
        var ps = emitterObj.AddComponent<ParticleSystem>();
        ps.maxParticles = StressParticles;
        ps.looping = false;
        ps.duration = 1f;
        ps.emissionRate = 0f;
        ps.burstTimes = [0f];
        ps.burstCounts = [StressParticles];
        ps.startLifetimeMin = ps.startLifetimeMax = 1e6f;
        ps.startSpeedMin = 10f;
        ps.startSpeedMax = 40f;
        ps.shape = EmitterShape.Sphere;
        ps.shapeRadius = half * 0.8f;
        ps.simulationSpace = SimulationSpace.World;
        ps.collisionEnabled = true;
        ps.killOnCollision = false;
        ps.bounce = 1f;
        emitterObj.SetActive(true);
        double us = Measure(world, options);
        return (us, ps.AliveCount);
    }

    private static double Measure(World world, BenchOptions options)
    {
        var bot = new GazeBot();
        var life = new LifeKeeper(world);
        int warmup = options.Frames(300);
        int frames = options.Frames(1800);
        for (int i = 0; i < warmup; i++)
        {
            bot.BeforeStep(world, SimulationBench.Step);
            world.Step(SimulationBench.Step);
            life.AfterStep();
        }
        var stats = new FrameStats(frames);
        for (int i = 0; i < frames; i++)
        {
            bot.BeforeStep(world, SimulationBench.Step);
            long t0 = Stopwatch.GetTimestamp();
            world.Step(SimulationBench.Step);
            stats.Add(t0, Stopwatch.GetTimestamp());
            life.AfterStep();
        }
        return stats.Mean;
    }

    /// <summary>Each enemy ship: the highest object above an enemy weapon whose subtree holds no other enemy weapon.</summary>
    internal static List<SceneObject> FindShips(World world)
    {
        var ships = new List<SceneObject>();
        var type = BenchWorld.Catalog.Types.Find(EnemyFireType);
        if (type is null)
        {
            return ships;
        }
        var weapons = new List<SceneObject>();
        foreach (var root in world.Scenes.Active.Roots)
        {
            Collect(root, type, weapons);
        }
        foreach (var w in weapons)
        {
            var ship = w.Transform;
            while (ship.Parent is { } up && Count(up.Object, type) == 1)
            {
                ship = up;
            }
            if (!ships.Contains(ship.Object))
            {
                ships.Add(ship.Object);
            }
        }
        return ships;
    }

    private static void Collect(SceneObject obj, Type type, List<SceneObject> into)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        if (obj.GetComponent(type) is not null)
        {
            into.Add(obj);
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Collect(obj.Transform.GetChild(i).Object, type, into);
        }
    }

    private static int Count(SceneObject obj, Type type)
    {
        var list = new List<SceneObject>();
        Collect(obj, type, list);
        return list.Count;
    }
}
