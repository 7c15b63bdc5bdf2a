/*
 * Measures how the time of a world step grows with the number of enemy ships, and what 50,000
 * colliding particles cost. Run finds a combat scene, has MeasureShips play one game per
 * multiplier in turns, derives costs per ship from the results, and then calls MeasureParticles.
 * The games share class-level values, so Play swaps each game's StaticSnapshot in before stepping
 * and takes a new one afterwards; a world of MeasureShips must not be stepped any other way.
 * FindShips defines what a ship is, both for copying and for counting.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Dravelin.Engine.Core;
using Dravelin.Engine.Particles;
using Dravelin.Engine.Physics;
using Dravelin.Game.Combat;

namespace Dravelin.Bench;

/// <summary>
/// The combat scene with its enemy ships multiplied (copies spawned here, each on a path of its own, each
/// firing), and a particle stress: time per frame at each size, measured in interleaved rounds so the machine's
/// load falls alike on every size, the cost of one more ship between sizes, and the bounding-tree builds.
/// </summary>
public static class ScaleBench
{
    /// <summary>
    /// Looked up by name in the type catalog; if no type of this name is found, FindShips returns
    /// nothing and no scene counts as combat.
    /// </summary>
    public const string EnemyFireType = "EnemyFire";
    public const int StressParticles = 50_000;
    /// <summary>
    /// Must stay in rising order and keep 1, 10 and 100: Run looks up 1 and 100 directly, and the
    /// marginal figures are named after neighbouring entries.
    /// </summary>
    public static readonly int[] Multipliers = [1, 10, 100, 1000];
    private const int Rounds = 6;

    /// <summary>
    /// Prints rows as it goes and returns the same figures as JSON. Without a combat scene the ship
    /// figures are left out and the ratio is null, but the particle stress still runs.
    /// </summary>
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
            var runs = MeasureShips(scene, options);
            foreach (var r in runs)
            {
                ships[Key(r.Multiplier)] = new JsonObject
                {
                    ["us_per_frame"] = SimulationBench.Round(r.Us),
                    ["enemy_ships"] = r.Ships,
                    ["tree_builds_per_frame"] = SimulationBench.Round(r.BuildsPerFrame),
                    ["tree_refits_per_frame"] = SimulationBench.Round(r.RefitsPerFrame),
                    ["error_lines"] = r.ErrorLines,
                    ["game_over"] = r.GameOver,
                    ["gaze_looks"] = r.Looks,
                    ["player_hits"] = r.Hits,
                };
                // The time per ship divides the whole step by the ships, fixed scene work
                // included, with at least 1 as divisor. A goal is judged only from 3,000 ships up,
                // where a step must stay under 2,000 microseconds.
                report.Row("scale", $"ships x{r.Multiplier} ({r.Ships} ships)",
                    $"{r.Us:0.0} us/frame  {r.Us / System.Math.Max(1, r.Ships):0.00} us/ship  {r.Looks} looks {r.Hits} hits  tree {r.BuildsPerFrame:0.00} builds + {r.RefitsPerFrame:0.00} refits/frame" +
                    (r.ErrorLines > 0 ? $"  ({r.ErrorLines} error lines)" : "") + (r.GameOver ? "  (ended in game over: not a figure of play)" : ""),
                    r.Ships >= 3000 ? SimulationBench.Goal(r.Us < 2000) : "");
                // Reached when the scene has three ships of its own, as 3 * 1000 = 3000; with
                // another number this entry is absent.
                if (r.Ships == 3000)
                {
                    // The goal's figure by ship count, beside the multipliers.
                    ships["3000"] = new JsonObject { ["us_per_frame"] = SimulationBench.Round(r.Us), ["multiplier"] = r.Multiplier };
                }
            }
            var by = runs.ToDictionary(r => r.Multiplier);
            double perShip1 = by[1].Us / System.Math.Max(1, by[1].Ships);
            double perShip100 = by[100].Us / System.Math.Max(1, by[100].Ships);
            // Below 1 means a ship gets cheaper in larger crowds, partly because the fixed work is
            // shared. With 3 ships at 300 us (100 each) and 300 ships at 900 us (3 each) the ratio
            // is 0.03.
            double ratio = perShip1 > 0 ? perShip100 / perShip1 : 0;
            result["per_ship_ratio_100_to_1"] = SimulationBench.Round(ratio);
            // What one more ship costs past the scene's fixed work, between neighbouring sizes.
            var marginal = new JsonObject();
            for (int i = 1; i < runs.Count; i++)
            {
                var lo = runs[i - 1];
                var hi = runs[i];
                // The difference cancels the fixed work: 300 us with 3 ships and 570 us with 30
                // give 270 / 27 = 10 us a ship. Noise can make it negative when the sizes cost
                // nearly the same.
                double m = (hi.Us - lo.Us) / System.Math.Max(1, hi.Ships - lo.Ships);
                marginal[$"{lo.Multiplier}_to_{hi.Multiplier}"] = SimulationBench.Round(m);
                report.Row("scale", $"one more ship x{lo.Multiplier} to x{hi.Multiplier}", $"{m:0.00} us");
            }
            result["marginal_us_per_ship"] = marginal;
            // A JSON node can have only one parent, so the values are cloned before they are
            // placed a second time.
            result["marginal_us_per_ship_1_to_10"] = marginal["1_to_10"]?.DeepClone();
            result["marginal_us_per_ship_10_to_100"] = marginal["10_to_100"]?.DeepClone();
            result["rounds"] = Rounds;
        }
        var (particleUs, alive) = MeasureParticles(scene, options);
        result["particles_50000"] = new JsonObject { ["us_per_frame"] = SimulationBench.Round(particleUs), ["alive"] = alive };
        report.Row("scale", "particles 50,000 colliding", $"{particleUs:0.0} us/frame ({alive} alive)");
        return result;
    }

    /// <summary>
    /// The combat scene at <paramref name="multiplier"/> for 3,000 frames, for a profiler; with <paramref name="dumpFile"/>,
    /// the scene as it stands at the end, so two builds can be shown to play the same game.
    /// </summary>
    public static int PlayForProfiler(int multiplier, string? dumpFile = null)
    {
        // Returns 1 when there is no combat scene or the dump cannot be written, otherwise 0.
        var scene = CombatScene();
        if (scene is null)
        {
            Console.Error.WriteLine("dravelin-bench: no combat scene with enemy fire in the build list");
            return 1;
        }
        using var bench = BenchWorld.Start(scene);
        Multiply(bench.World, multiplier);
        var g = new Game(bench, multiplier);
        // There is no warm-up, so the printed mean includes the costs of the first frames, unlike
        // the figures of Run.
        Play(g, 3000, timed: true);
        int active = FindShips(bench.World).Count(s => s.ActiveInHierarchy);
        Console.WriteLine($"{FindShips(bench.World).Count} ships ({active} active at the end, game over: {g.Life.GameOver}, {g.Bot.Looks} looks, {g.Life.Hits} hits): {g.Micros / g.Frames:0.0} us/frame");
        if (dumpFile is not null && !Dravelin.Hosting.SceneDump.Write(bench.World, dumpFile))
        {
            Console.Error.WriteLine($"dravelin-bench: could not write the scene to {dumpFile}");
            return 1;
        }
        return 0;
    }

    private static string Key(int m) => m.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Answers already found, by scene name; finding one out means starting a whole game.
    /// </summary>
    private static readonly Dictionary<string, bool> Combat = new(StringComparer.Ordinal);

    /// <summary>Whether the scene's enemies fire (a combat scene).</summary>
    public static bool IsCombat(string scene)
    {
        if (!Combat.TryGetValue(scene, out var combat))
        {
            using var game = BenchWorld.Start(scene);
            // Judged from the scene as it starts, before any step has been played.
            Combat[scene] = combat = FindShips(game.World).Count > 0;
        }
        return combat;
    }

    /// <summary>The first scene of the build list whose enemies fire.</summary>
    public static string? CombatScene()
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

    /// <summary>
    /// Us, BuildsPerFrame and RefitsPerFrame are means over the timed frames; Ships is counted
    /// after the last round, while Looks and Hits include the warm-up.
    /// </summary>
    private sealed record SizeRun(int Multiplier, int Ships, double Us, double BuildsPerFrame, double RefitsPerFrame, int ErrorLines, bool GameOver, int Looks, int Hits);

    /// <summary>
    /// One running game with its helpers and its running totals. Create it right after its world is
    /// started and multiplied, because the snapshot of class-level values is taken in the
    /// initializer and would otherwise hold those of another game.
    /// </summary>
    private sealed class Game(BenchWorld bench, int multiplier)
    {
        public BenchWorld Bench { get; } = bench;
        public int Multiplier { get; } = multiplier;
        public GazeBot Bot { get; } = new();
        // Thousands of guns can land dozens of hits in one frame; the player must outlive them all.
        public LifeKeeper Life { get; } = new(bench.World, 3 + multiplier / 10);
        public StaticSnapshot Statics { get; set; } = StaticSnapshot.Take();
        /// <summary>
        /// Sum over the timed steps only; divided by Frames it gives the mean time of a step.
        /// </summary>
        public double Micros;
        public long Frames;
    }

    /// <summary>
    /// One game per size, all alive at once; each round plays every game in turn for a share of the frames
    /// (the game's class-level values swapped in first), so a change of the machine's load meets every size.
    /// </summary>
    private static List<SizeRun> MeasureShips(string scene, BenchOptions options)
    {
        var games = new List<Game>();
        try
        {
            // Each game is snapshotted by its constructor before the next world starts and changes
            // the shared values.
            foreach (int m in Multipliers)
            {
                var bench = BenchWorld.Start(scene);
                Multiply(bench.World, m);
                games.Add(new Game(bench, m));
            }
            int warmup = options.Frames(300);
            // The timed frames are split evenly over the rounds, so 1,800 become 6 rounds of 300;
            // a very short run still gets one frame a round.
            int perRound = System.Math.Max(1, options.Frames(1800) / Rounds);
            foreach (var g in games)
            {
                Play(g, warmup, timed: false);
            }
            var physics = games.Select(g => g.Bench.World.GetSystem<PhysicsSystem>()).ToList();
            // The tree counters run from the start of each world, so their values after the
            // warm-up are subtracted later to leave only the timed frames. A world without a
            // physics system counts as 0.
            var builds0 = physics.Select(p => p?.TreeBuilds ?? 0).ToList();
            var refits0 = physics.Select(p => p?.TreeRefits ?? 0).ToList();
            for (int round = 0; round < Rounds; round++)
            {
                foreach (var g in games)
                {
                    Play(g, perRound, timed: true);
                }
            }
            var runs = new List<SizeRun>();
            for (int i = 0; i < games.Count; i++)
            {
                var g = games[i];
                double frames = System.Math.Max(1, g.Frames);
                runs.Add(new SizeRun(g.Multiplier, FindShips(g.Bench.World).Count, g.Micros / frames,
                    ((physics[i]?.TreeBuilds ?? 0) - builds0[i]) / frames, ((physics[i]?.TreeRefits ?? 0) - refits0[i]) / frames, g.Bench.ErrorLines, g.Life.GameOver, g.Bot.Looks, g.Life.Hits));
            }
            return runs;
        }
        finally
        {
            // Runs after a failure too, for the games created so far. Each game's own class-level
            // values are put back first, so that its disposal does not work on those of another
            // game.
            foreach (var g in games)
            {
                g.Statics.Restore();
                g.Bench.Dispose();
            }
        }
    }

    /// <summary>
    /// Plays the given number of frames and leaves the game ready for its next turn; warm-up frames
    /// change the game but not its totals.
    /// </summary>
    private static void Play(Game g, int frames, bool timed)
    {
        g.Statics.Restore();
        var world = g.Bench.World;
        for (int i = 0; i < frames; i++)
        {
            g.Bot.BeforeStep(world, SimulationBench.Step);
            long t0 = Stopwatch.GetTimestamp();
            // Only the step lies between the two timestamps; the bot's steering and the respawning
            // of life indicators are left out of the figure.
            world.Step(SimulationBench.Step);
            long t1 = Stopwatch.GetTimestamp();
            g.Life.AfterStep();
            if (timed)
            {
                g.Micros += (t1 - t0) * 1_000_000.0 / Stopwatch.Frequency;
                g.Frames++;
            }
        }
        // Keeps what the class-level values have become during play, so the next turn goes on from
        // here and not from the start.
        g.Statics = StaticSnapshot.Take();
    }

    /// <summary>
    /// Copies of every enemy ship until there are <paramref name="multiplier"/> of each. A patrolling copy gets a
    /// path of its own (centre, size and phase drawn around the original's), so copies do not stand on the
    /// originals; one without a patrol is set down at an offset.
    /// </summary>
    public static void Multiply(World world, int multiplier)
    {
        // Listed once before anything is spawned, so copies are never copied in turn: 3 originals
        // at 10 give 27 copies, 30 ships in all.
        var originals = FindShips(world);
        // The fixed seed gives the same sequence of offsets and paths in each run, which keeps
        // runs comparable.
        var rng = new Random(7);
        // Starts at 1 because the original counts as the first; a multiplier of 1 or less leaves
        // the scene as it is.
        for (int copy = 1; copy < multiplier; copy++)
        {
            foreach (var ship in originals)
            {
                var t = ship.Transform;
                // Up to 200 units either way in x and z and up to 60 in y.
                var offset = new Vector3((float)(rng.NextDouble() - 0.5) * 400f, (float)(rng.NextDouble() - 0.5) * 120f, (float)(rng.NextDouble() - 0.5) * 400f);
                var spawned = world.Spawn(ship, t.Position + offset, t.Rotation, t.Parent);
                if (spawned.GetComponent<ShipPatrol>() is { } patrol)
                {
                    // The centre has to move along with the ship, or the patrol would still circle
                    // the original's centre. The radius is scaled by 0.5 to 1.5 and the period by
                    // 0.7 to 1.3, so a radius of 20 ends up between 10 and 30.
                    patrol.centre += offset;
                    patrol.radius *= 0.5f + (float)rng.NextDouble();
                    patrol.phase = (float)(rng.NextDouble() * 360.0);
                    patrol.period *= 0.7f + 0.6f * (float)rng.NextDouble();
                }
            }
        }
    }

    private static (double Us, int Alive) MeasureParticles(string? scene, BenchOptions options)
    {
        // Without a combat scene the particles run in the first scene of the list. The figure is
        // the whole step, so it includes what that scene does besides the particles.
        using var game = BenchWorld.Start(scene ?? BenchWorld.Scenes[0]);
        var world = game.World;
        var box = world.CreateObject("Particle Stress");
        box.Transform.Position = new Vector3(0, 0, 200);
        float half = 40f;
        // Six walls, 1 unit thick, close a cube 80 units wide around the box's position, so
        // particles flying outwards keep meeting colliders.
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
        // Kept inactive while it is being set up, so the system starts with these values and not
        // with its defaults.
        emitterObj.SetActive(false);
        var ps = emitterObj.AddComponent<ParticleSystem>();
        ps.maxParticles = StressParticles;
        ps.looping = false;
        ps.duration = 1f;
        ps.emissionRate = 0f;
        // With a rate of 0, all particles come from one burst at time 0. Their lifetime of a
        // million seconds outlasts the run and collisions do not kill them, so the load stays
        // level while it is measured.
        ps.burstTimes = [0f];
        ps.burstCounts = [StressParticles];
        ps.startLifetimeMin = ps.startLifetimeMax = 1e6f;
        ps.startSpeedMin = 10f;
        ps.startSpeedMax = 40f;
        ps.shape = EmitterShape.Sphere;
        // The emitting sphere has a radius of 32, inside walls whose inner faces lie at 39.5, so
        // no particle starts within a wall.
        ps.shapeRadius = half * 0.8f;
        ps.simulationSpace = SimulationSpace.World;
        ps.collisionEnabled = true;
        ps.killOnCollision = false;
        ps.bounce = 1f;
        emitterObj.SetActive(true);
        double us = Measure(world, options);
        // The count is read after the run and shows whether the particles lasted through it.
        return (us, ps.AliveCount);
    }

    /// <summary>
    /// Times one world on its own, without rounds or snapshots: an untimed warm-up, then the mean
    /// of the timed steps. As in Play, the bot and the life keeper stay outside the clock.
    /// </summary>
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
            // Climbs while the parent's subtree still holds just this weapon. With ships A and B
            // under one root, each with a gun, the gun in A climbs to A and stops, since the root
            // holds two. A ship with two guns on separate branches is therefore counted as two.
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

    /// <summary>
    /// Gathers objects with the component, parents before children. A destroyed object is skipped
    /// with everything below it, but inactive ones are included, so ship counts also cover ships
    /// that are switched off.
    /// </summary>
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

    /// <summary>
    /// Walks the whole subtree again on each call, which makes FindShips costly in large scenes;
    /// its callers use it outside the timed steps.
    /// </summary>
    private static int Count(SceneObject obj, Type type)
    {
        var list = new List<SceneObject>();
        Collect(obj, type, list);
        return list.Count;
    }
}
