/*
 * Steps game worlds at fixed frame rates with the gaze held on one object, and measures how far
 * from its due time the dwell's action is seen. For each rate, Run collects signed errors from
 * TargetPointErrors and GalaxyErrors, then writes the largest magnitudes to the JSON result and a
 * report row. Both measurements first look away for a time that varies by trial, then request the
 * look before each step and read the pointer and the game's state after it. Entry and action are
 * therefore timed at the same point of a frame, and their difference is a whole number of steps.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Game.Core;

namespace Dravelin.Bench;

/// <summary>
/// How far the frame in which a dwell acts lies from the dwell time, at 30, 60 and 144 frames a second: the
/// gaze is held on an enemy target point (0.8 s, the action records the target) and on a galaxy (1.5 s, the
/// action starts the camera rig's flight); the error is counted in frames of the step.
/// </summary>
public static class GazeTimingBench
{
    /// <summary>
    /// Errors are taken against these two constants; the dwell is not read from the scene, so they
    /// have to agree with what the game uses.
    /// </summary>
    public const float TargetDwell = 0.8f;
    public const float GalaxyDwell = 1.5f;
    private static readonly int[] Rates = [30, 60, 144];

    public static JsonObject Run(BenchOptions options, Report report)
    {
        var result = new JsonObject();
        var combat = BenchWorld.Scenes.FirstOrDefault(ScaleBench.IsCombat);
        bool selection = BenchWorld.Scenes.Contains("Selection") && BenchWorld.Catalog.Types.Find("GlaxaySelection") is not null;
        // Either half can be measured alone; only when both are missing is the result left empty.
        if (combat is null && !selection)
        {
            report.Row("gaze", "dwell timing", "not measured: no combat scene and no galaxy selection yet");
            return result;
        }
        int targetTrials = options.Quick ? 3 : 10;
        int galaxyTrials = options.Quick ? 2 : 4;
        foreach (int hz in Rates)
        {
            float dt = 1f / hz;
            var errors = new List<double>();
            var entry = new JsonObject();
            if (combat is not null)
            {
                var e = TargetPointErrors(combat, dt, targetTrials);
                errors.AddRange(e);
                entry["target_point_max_error_frames"] = Max(e);
                entry["target_point_trials"] = e.Count;
            }
            if (selection)
            {
                var e = GalaxyErrors(dt, galaxyTrials);
                errors.AddRange(e);
                entry["galaxy_max_error_frames"] = Max(e);
                entry["galaxy_trials"] = e.Count;
            }
            // Magnitudes are compared, so an early action counts like a late one. The empty case
            // is split off because Max throws on an empty list of doubles.
            double? max = errors.Count == 0 ? null : errors.Max(System.Math.Abs);
            entry["max_error_frames"] = max is { } m ? SimulationBench.Round(m) : null;
            result[hz.ToString(CultureInfo.InvariantCulture)] = entry;
            // The goal is one frame, with a small allowance for floating-point error; a rate at
            // which no dwell completed does not meet it.
            report.Row("gaze", $"{hz} Hz", max is { } mm
                ? $"max error {mm:0.00} frames over {errors.Count} dwells (target {entry["target_point_max_error_frames"]?.ToJsonString() ?? "-"}, galaxy {entry["galaxy_max_error_frames"]?.ToJsonString() ?? "-"})"
                : "no dwell completed", SimulationBench.Goal(max is { } g && g <= 1.0 + 1e-3));
        }
        return result;
    }

    private static JsonNode? Max(List<double> e) => e.Count == 0 ? null : SimulationBench.Round(e.Max(System.Math.Abs));

    /// <summary>Signed errors in frames: when the target was recorded, against enter time plus the dwell.</summary>
    private static List<double> TargetPointErrors(string scene, float dt, int trials)
    {
        var errors = new List<double>();
        using var game = BenchWorld.Start(scene);
        var world = game.World;
        var type = BenchWorld.Catalog.Types.Find("TargetPoint");
        var pointer = world.GetSystem<GazePointer>();
        if (type is null || pointer is null)
        {
            return errors;
        }
        // Lets the scene play for half a second before targets are first looked up.
        Run(world, dt, 0.5, null);
        for (int trial = 0; trial < trials; trial++)
        {
            // Looked up anew in each trial, since play in this shared world can change which
            // targets are active.
            var targets = Objects(world, type);
            if (targets.Count == 0)
            {
                break;
            }
            var target = targets[trial % targets.Count];
            // Cleared so that a target recorded in an earlier trial cannot pass for this trial's
            // action.
            MyGlobalValues.targetSpaceship = null;
            // Each trial starts at another phase of the frame against the dwell.
            Run(world, dt, 0.37 + 0.013 * trial, null);
            double? entered = null;
            // Gives up after three seconds of world time or when the target goes inactive; such a
            // trial adds no error, so the reported count can be below the number of trials.
            for (double until = world.Time + 3.0; world.Time < until && target.ActiveInHierarchy;)
            {
                world.Input.RequestLookAt(target.Transform.Position);
                world.Step(dt);
                if (entered is null && IsOn(pointer, target))
                {
                    entered = world.Time;
                }
                if (entered is { } t0 && MyGlobalValues.targetSpaceship == target.Transform)
                {
                    // At 144 Hz the dwell is 115.2 steps, so an action seen 116 steps after entry
                    // gives an error of 0.8 frames.
                    errors.Add((world.Time - t0 - TargetDwell) / dt);
                    break;
                }
            }
        }
        return errors;
    }

    /// <summary>
    /// Signed errors in frames: when the camera rig was first seen to move, against enter time plus the dwell. A tween
    /// asked for in a frame first moves in the next one, so an action on time shows here as one frame.
    /// </summary>
    private static List<double> GalaxyErrors(float dt, int trials)
    {
        var errors = new List<double>();
        var type = BenchWorld.Catalog.Types.Find("GlaxaySelection")!;
        for (int trial = 0; trial < trials; trial++)
        {
            // Each trial starts its own world, because the measured action moves the rig away from
            // its starting place.
            using var game = BenchWorld.Start("Selection", seed: trial + 1);
            var world = game.World;
            var pointer = world.GetSystem<GazePointer>();
            Run(world, dt, 0.5 + 0.011 * trial, null);
            var galaxies = Objects(world, type);
            var rig = world.MainCamera?.Transform.Parent;
            if (galaxies.Count == 0 || rig is null || pointer is null)
            {
                break;
            }
            var galaxy = galaxies[trial % galaxies.Count];
            var start = rig.Position;
            double? entered = null;
            for (double until = world.Time + 4.0; world.Time < until;)
            {
                world.Input.RequestLookAt(galaxy.Transform.Position);
                world.Step(dt);
                if (entered is null && IsOn(pointer, galaxy))
                {
                    entered = world.Time;
                }
                // The threshold is on the squared distance, so a move of more than 0.0001 units
                // counts as the start of the flight.
                if (entered is { } t0 && Vector3.DistanceSquared(rig.Position, start) > 1e-8f)
                {
                    // At 60 Hz the dwell is 90 steps, so movement seen 91 steps after entry gives
                    // an error of 1 frame.
                    errors.Add((world.Time - t0 - GalaxyDwell) / dt);
                    break;
                }
            }
        }
        return errors;
    }

    /// <summary>
    /// Walks up from the target, so the gaze also counts as on it when the pointer reports one of
    /// its ancestors.
    /// </summary>
    private static bool IsOn(GazePointer pointer, SceneObject target)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            if (pointer.CurrentTarget == t.Object)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Advances in whole steps until at least the given time has passed, renewing the look request
    /// before each step.
    /// </summary>
    private static void Run(World world, float dt, double seconds, Vector3? lookAt)
    {
        for (double until = world.Time + seconds; world.Time < until;)
        {
            if (lookAt is { } p)
            {
                world.Input.RequestLookAt(p);
            }
            else
            {
                // Straight up, where no target stands.
                world.Input.RequestLook(0f, -89f);
            }
            world.Step(dt);
        }
    }

    private static List<SceneObject> Objects(World world, Type type)
    {
        var list = new List<SceneObject>();
        foreach (var root in world.Scenes.Active.Roots)
        {
            Collect(root, type, list);
        }
        return list;
    }

    /// <summary>
    /// Adds matches depth first, parent before children; an inactive or destroyed object hides its
    /// whole subtree.
    /// </summary>
    private static void Collect(SceneObject obj, Type type, List<SceneObject> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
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
}
