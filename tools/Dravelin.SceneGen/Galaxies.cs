/*
 * Holds the numbers and asset names that make the three combat scenes differ. CombatScene.Build
 * takes one Galaxy and reads from it the sky, lights, shots, explosions, ships, planets and props,
 * so there is no logic here, only constructor arguments and a Medals initializer. Enemy ships are
 * named by their place in the array, while planets and props keep their own names as children of
 * one node. The values lean on each other: ships, their lanes and Lives shape a round, and the
 * medal scores come from such rounds, so changing the former calls for measuring the latter again.
 */
using System.Numerics;
using Dravelin.SceneWriting;

namespace Dravelin.SceneGen;

/// <summary>
/// The three galaxies. Each has its own sky, planets and ship mix; the number of lives is set so that a
/// player who never fires lasts about two minutes against that galaxy's guns. Ships patrol lanes that leave
/// the resting view's centre and the HUD above it clear: below the centre, sweeping side to side, or in loops
/// well out to the left and right, so a player who does not look at one never fires at one. The medals are a good
/// player's rounds (the tests' GoodPlayer: a human reaction, a head's turning speed and tremor, lapses of attention
/// that grow with the round), 60 seeds a galaxy: bronze at the 10th percentile of its scores, silver at the median,
/// gold at the 90th, rounded down to fives.
/// </summary>
internal static class Galaxies
{
    /// <summary>
    /// A ship's first vector is its patrol centre and the second its radius. Taken as the reach
    /// along each axis, the first ship sweeps x from -28 to 28 with its top at y -11 + 2.5 = -8.5,
    /// under the view's centre, while the side ships keep to x -31 to -21 and 22 to 32. The closing
    /// phases 0, 120 and 240 spread three ships evenly over 360. SunDirection holds Euler angles,
    /// not a vector towards the sun: it goes to Turned, just as a prop's Euler does.
    /// </summary>
    public static readonly Galaxy Andara = new(
        SceneName: "Andara Galaxy",
        SkySeed: 11,
        Background: new Rgba(0.01f, 0.01f, 0.04f),
        NebulaA: new Rgba(0.30f, 0.12f, 0.60f),
        NebulaB: new Rgba(0.05f, 0.30f, 0.65f),
        NebulaDensity: 0.55f,
        SunColor: new Rgba(1f, 0.92f, 0.75f),
        SunDirection: new Vector3(35f, -40f, 0f),
        Ambient: new Rgba(0.16f, 0.16f, 0.24f),
        HudColor: new Rgba(0.55f, 0.85f, 1f),
        ShotColor: new Rgba(0.35f, 0.8f, 1f),
        EnemyShotColor: new Rgba(1f, 0.35f, 0.2f),
        ExplosionFire: new Rgba(1f, 0.6f, 0.2f),
        ExplosionSmoke: new Rgba(0.35f, 0.33f, 0.40f),
        Lives: 7,
        Planets:
        [
            new Planet("Gas Giant", new Vector3(-160f, 30f, 320f), 160f, "planet-gas", new Rgba(1f, 0.78f, 0.55f), 80f, 110f,
                new Vector3(0f, 360f, 0f), new Rgba(1f, 0.7f, 0.4f), Ringed: true, RingTint: new Rgba(0.9f, 0.8f, 0.65f, 0.8f)),
            new Planet("Moon", new Vector3(120f, 60f, 260f), 36f, "planet-moon", new Rgba(0.85f, 0.85f, 0.9f), 40f, 55f,
                new Vector3(0f, -360f, 0f), new Rgba(0.6f, 0.7f, 1f)),
        ],
        Ships:
        [
            new Ship("ship-fighter", new Rgba(0.85f, 0.88f, 0.95f), new Vector3(0f, -11f, 46f), new Vector3(28f, 2.5f, 8f), 26f, 0f),
            new Ship("ship-interceptor", new Rgba(0.95f, 0.55f, 0.45f), new Vector3(-26f, 1f, 46f), new Vector3(5f, 8f, 8f), 32f, 120f),
            new Ship("ship-fighter", new Rgba(0.6f, 0.9f, 0.7f), new Vector3(27f, 2f, 50f), new Vector3(5f, 9f, 8f), 22f, 240f),
        ],
        Props:
        [
            new Prop("Asteroid 1", "rock-asteroid", new Vector3(-40f, -14f, 70f), new Vector3(6.5f, 5.5f, 6f), new Rgba(0.72f, 0.64f, 0.56f),
                new Vector3(0.2f, 0.35f, 0f), "planet-rocky"),
            new Prop("Asteroid 2", "rock-boulder", new Vector3(46f, 18f, 90f), new Vector3(5.5f), new Rgba(0.7f, 0.66f, 0.62f),
                new Vector3(-0.3f, 0.1f, 0.25f), "planet-moon"),
            new Prop("Asteroid 3", "rock-fragment", new Vector3(-24f, 22f, 96f), new Vector3(3.2f), new Rgba(0.66f, 0.6f, 0.55f),
                new Vector3(0.4f, -0.2f, 0.3f), "planet-rocky"),
            new Prop("Wreck Plate", "debris-plate", new Vector3(28f, -18f, 64f), new Vector3(7f), new Rgba(0.42f, 0.44f, 0.5f),
                new Vector3(0.25f, 0.45f, 0.15f), "hull-panels"),
            new Prop("Wreck Truss", "debris-truss", new Vector3(-56f, 10f, 112f), new Vector3(14f), new Rgba(0.5f, 0.5f, 0.55f),
                new Vector3(0.15f, 0f, 0.35f), "hull-panels", Euler: new Vector3(20f, 60f, 0f)),
        ],
        FireStreamStart: new Vector3(-34f, -16f, -10f),
        FireStreamColor: new Rgba(1f, 0.55f, 0.15f))
    {
        // CombatScene reads these by index as bronze, silver and gold, so the array needs three
        // values in rising order. Rounding down to fives means that a 90th percentile from 280 up
        // to, but not including, 285 gives the 280 here.
        Medals = [195, 230, 280],
    };

    /// <summary>
    /// A ship's mesh is a base name to which CombatScene adds -hull, -trim and -engines, so a new
    /// ship type needs all three meshes. Its tint shows only faintly, as HullPaint keeps 0.3 of it:
    /// the first interceptor's red 0.95, 0.3, 0.25 comes out near 0.845, 0.664, 0.677.
    /// EnemyShotColor is what marks these ships, since it paints trim, engines and glow as well as
    /// bolts. Red Dwarf sets Star, which sends it to StarNode.Build before PlanetNode adds its own
    /// mesh, movement or rings.
    /// </summary>
    public static readonly Galaxy Crimson = new(
        SceneName: "Crimson Galaxy",
        SkySeed: 23,
        Background: new Rgba(0.05f, 0.005f, 0.01f),
        NebulaA: new Rgba(0.75f, 0.10f, 0.10f),
        NebulaB: new Rgba(0.55f, 0.25f, 0.05f),
        NebulaDensity: 0.7f,
        SunColor: new Rgba(1f, 0.45f, 0.25f),
        SunDirection: new Vector3(20f, 30f, 0f),
        Ambient: new Rgba(0.24f, 0.12f, 0.12f),
        HudColor: new Rgba(1f, 0.75f, 0.55f),
        ShotColor: new Rgba(1f, 0.95f, 0.4f),
        EnemyShotColor: new Rgba(0.9f, 0.3f, 1f),
        ExplosionFire: new Rgba(1f, 0.45f, 0.15f),
        ExplosionSmoke: new Rgba(0.30f, 0.22f, 0.22f),
        Lives: 9,
        Planets:
        [
            new Planet("Lava World", new Vector3(150f, -20f, 300f), 120f, "planet-lava", new Rgba(1f, 0.7f, 0.6f), 60f, 90f,
                new Vector3(0f, 360f, 0f), new Rgba(1f, 0.35f, 0.15f)),
            new Planet("Red Dwarf", new Vector3(-220f, 110f, 420f), 90f, "star-red-dwarf", new Rgba(1f, 1f, 1f), 280f, 320f,
                new Vector3(0f, 0f, 360f), new Rgba(1f, 0.32f, 0.1f), Star: true),
            new Planet("Cinder", new Vector3(-70f, -60f, 200f), 24f, "planet-rocky", new Rgba(0.8f, 0.55f, 0.5f), 30f, 45f,
                new Vector3(0f, -360f, 0f), new Rgba(0.9f, 0.5f, 0.3f)),
        ],
        Ships:
        [
            new Ship("ship-bomber", new Rgba(0.75f, 0.7f, 0.7f), new Vector3(0f, -12f, 50f), new Vector3(30f, 3f, 8f), 34f, 30f),
            new Ship("ship-interceptor", new Rgba(0.95f, 0.3f, 0.25f), new Vector3(-25f, 0f, 40f), new Vector3(4f, 7f, 6f), 20f, 150f),
            new Ship("ship-interceptor", new Rgba(0.95f, 0.6f, 0.2f), new Vector3(27f, 3f, 52f), new Vector3(5f, 8f, 9f), 24f, 260f),
            new Ship("ship-fighter", new Rgba(0.5f, 0.5f, 0.55f), new Vector3(0f, -13f, 40f), new Vector3(22f, 2f, 6f), 28f, 320f),
        ],
        Props:
        [
            new Prop("Ember Rock 1", "rock-fragment", new Vector3(36f, -12f, 60f), new Vector3(5f, 4.5f, 5f), new Rgba(0.8f, 0.6f, 0.55f),
                new Vector3(0.3f, 0.2f, 0.1f), "planet-lava"),
            new Prop("Ember Rock 2", "rock-asteroid", new Vector3(-44f, 20f, 80f), new Vector3(7f, 5.5f, 6.5f), new Rgba(0.58f, 0.42f, 0.4f),
                new Vector3(-0.2f, 0.3f, 0f), "planet-rocky"),
            new Prop("Ember Rock 3", "rock-boulder", new Vector3(20f, 32f, 124f), new Vector3(8f), new Rgba(0.62f, 0.48f, 0.46f),
                new Vector3(0.1f, -0.25f, 0.2f), "planet-lava"),
            new Prop("Wreck Truss", "debris-truss", new Vector3(-10f, 24f, 108f), new Vector3(22f), new Rgba(0.45f, 0.38f, 0.38f),
                new Vector3(0.05f, 0.12f, 0.2f), "hull-panels", Euler: new Vector3(80f, 0f, 30f)),
            new Prop("Wreck Plate", "debris-plate", new Vector3(14f, 30f, 116f), new Vector3(10f), new Rgba(0.4f, 0.36f, 0.38f),
                new Vector3(0.2f, 0.3f, -0.1f), "hull-panels"),
        ],
        FireStreamStart: new Vector3(30f, -20f, -20f),
        FireStreamColor: new Rgba(1f, 0.3f, 0.1f))
    {
        // RoundRecord receives these as plain fields of the scene, so a new value takes effect
        // only once the scene is generated again. Gold lies 70 above silver here, against 50 in
        // Andara and 60 in Frost, so one galaxy's steps do not fit another.
        Medals = [200, 240, 310],
    };

    /// <summary>
    /// Five ships take phases 72 apart, 360 / 5, so adding or removing one means spacing the rest
    /// again. Each ship carries one gun, and Lives rises with their number: 7 for three, 9 for
    /// four, 11 for five. The three low sweepers differ in depth and period as well as phase, as
    /// they share the space below the centre. Ice Shard 3 and 4 use rock meshes, and only the
    /// planet-ice texture and pale tint make them ice.
    /// </summary>
    public static readonly Galaxy Frost = new(
        SceneName: "Frost Galaxy",
        SkySeed: 37,
        Background: new Rgba(0.005f, 0.02f, 0.04f),
        NebulaA: new Rgba(0.20f, 0.65f, 0.85f),
        NebulaB: new Rgba(0.75f, 0.85f, 1f),
        NebulaDensity: 0.45f,
        SunColor: new Rgba(0.75f, 0.9f, 1f),
        SunDirection: new Vector3(50f, 150f, 0f),
        Ambient: new Rgba(0.22f, 0.3f, 0.38f),
        HudColor: new Rgba(0.8f, 1f, 1f),
        ShotColor: new Rgba(0.6f, 1f, 0.8f),
        EnemyShotColor: new Rgba(1f, 0.85f, 0.25f),
        ExplosionFire: new Rgba(0.8f, 0.9f, 1f),
        ExplosionSmoke: new Rgba(0.55f, 0.6f, 0.7f),
        Lives: 11,
        Planets:
        [
            new Planet("Ice Giant", new Vector3(60f, 70f, 380f), 200f, "planet-ice", new Rgba(0.8f, 0.95f, 1f), 100f, 140f,
                new Vector3(0f, 360f, 0f), new Rgba(0.6f, 0.85f, 1f), Ringed: true, RingTint: new Rgba(0.8f, 0.9f, 1f, 0.6f)),
            new Planet("Glacier Moon", new Vector3(-130f, -30f, 230f), 40f, "planet-ocean", new Rgba(0.75f, 0.9f, 1f), 45f, 60f,
                new Vector3(0f, -360f, 0f), new Rgba(0.5f, 0.8f, 1f)),
        ],
        Ships:
        [
            new Ship("ship-interceptor", new Rgba(0.8f, 0.95f, 1f), new Vector3(0f, -11f, 38f), new Vector3(22f, 2f, 6f), 22f, 0f),
            new Ship("ship-fighter", new Rgba(0.55f, 0.75f, 0.95f), new Vector3(-25f, 2f, 44f), new Vector3(5f, 8f, 8f), 27f, 72f),
            new Ship("ship-fighter", new Rgba(0.9f, 0.9f, 0.9f), new Vector3(25f, -1f, 48f), new Vector3(5f, 8f, 7f), 25f, 144f),
            new Ship("ship-bomber", new Rgba(0.6f, 0.7f, 0.8f), new Vector3(0f, -15f, 60f), new Vector3(34f, 3f, 10f), 36f, 216f),
            new Ship("ship-interceptor", new Rgba(0.4f, 0.85f, 0.9f), new Vector3(0f, -13f, 52f), new Vector3(30f, 2f, 9f), 30f, 288f),
        ],
        Props:
        [
            new Prop("Ice Shard 1", "ice-crystals", new Vector3(-30f, 10f, 56f), new Vector3(7f), new Rgba(0.75f, 0.9f, 1f),
                new Vector3(0.4f, 0.2f, 0.3f), "planet-ice"),
            new Prop("Ice Shard 2", "ice-crystals", new Vector3(38f, -16f, 72f), new Vector3(9f), new Rgba(0.8f, 0.92f, 1f),
                new Vector3(-0.25f, 0.4f, 0f), "planet-ice", Euler: new Vector3(20f, 0f, 160f)),
            new Prop("Ice Shard 3", "rock-asteroid", new Vector3(-50f, -22f, 96f), new Vector3(6f), new Rgba(0.8f, 0.92f, 1f),
                new Vector3(0.3f, 0.3f, 0.3f), "planet-ice"),
            new Prop("Ice Shard 4", "rock-fragment", new Vector3(52f, 20f, 120f), new Vector3(5f), new Rgba(0.75f, 0.88f, 1f),
                new Vector3(-0.2f, 0.35f, 0.1f), "planet-ice"),
            new Prop("Wreck Truss", "debris-truss", new Vector3(24f, 24f, 90f), new Vector3(14f), new Rgba(0.5f, 0.56f, 0.62f),
                new Vector3(0.3f, 0f, 0.3f), "hull-panels", Euler: new Vector3(0f, 30f, 70f)),
        ],
        FireStreamStart: new Vector3(-26f, 22f, -30f),
        FireStreamColor: new Rgba(0.4f, 0.8f, 1f))
    {
        // Bronze equals Crimson's 200 although this galaxy has one more ship and two more lives,
        // so scores cannot be worked out from those counts and have to be measured.
        Medals = [200, 245, 305],
    };

    /// <summary>
    /// Static fields are initialized in the order they are written, so this must stay below the
    /// three galaxies: placed above them, it would hold nulls. A new galaxy has to be added here as
    /// well as declared. The entries are the same objects as the fields, not copies.
    /// </summary>
    public static readonly Galaxy[] All = [Andara, Crimson, Frost];
}
