using System.Numerics;
using Dravelin.SceneWriting;

namespace Dravelin.SceneGen;

/// <summary>The look and the mix of one combat scene.</summary>
internal sealed record Galaxy(
    string SceneName,
    int SkySeed,
    Rgba Background,
    Rgba NebulaA,
    Rgba NebulaB,
    float NebulaDensity,
    Rgba SunColor,
    Vector3 SunDirection,
    Rgba Ambient,
    Rgba HudColor,
    Rgba ShotColor,
    Rgba EnemyShotColor,
    Rgba ExplosionFire,
    Rgba ExplosionSmoke,
    int Lives,
    Planet[] Planets,
    Ship[] Ships,
    Prop[] Props,
    Vector3 FireStreamStart,
    Rgba FireStreamColor)
{
    /// <summary>The stem of the galaxy's stored best and medal ("Andara").</summary>
    public string Key => SceneName.Split(' ')[0];

    /// <summary>The galaxy's name as the HUD and panel show it.</summary>
    public string Title => Key.ToUpperInvariant();

    /// <summary>The scores that earn bronze, silver and gold, from measured rounds of a good player (see <see cref="Galaxies"/>).</summary>
    public int[] Medals { get; init; } = [0, 0, 0];
}

/// <summary>
/// A planet of the galaxy's scenery, turned by a looping rotation tween. A star shines by itself and wears its atmosphere
/// as a corona (<see cref="StarNode"/>).
/// </summary>
internal sealed record Planet(string Name, Vector3 Position, float Diameter, string Texture, Rgba Tint, float MinCycle, float MaxCycle,
    Vector3 CycleTurn, Rgba Atmosphere, bool Ringed = false, Rgba RingTint = default, bool Star = false);

/// <summary>An enemy ship: its mesh, hull tint and the ellipse it flies.</summary>
internal sealed record Ship(string Mesh, Rgba Hull, Vector3 Centre, Vector3 Radius, float Period, float Phase);

/// <summary>A turning rock or piece of wreckage of the scenery.</summary>
internal sealed record Prop(string Name, string Mesh, Vector3 Position, Vector3 Scale, Rgba Tint, Vector3 Step, string Texture = "",
    Vector3 Euler = default);
