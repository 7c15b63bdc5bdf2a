using System.Numerics;
using Dravelin.SceneWriting;

namespace Dravelin.SceneGen;

/// <summary>Particle-system settings of the game's effects, as field lists.</summary>
internal static class Effects
{
    public const string ParticleSystem = "ParticleSystem";

    /// <summary>A one-shot puff: every particle born at once, played only when asked.</summary>
    public static (string, object?)[] Burst(int count, float life, float speedMin, float speedMax, float sizeMin, float sizeMax,
        Rgba colorA, Rgba colorB, Rgba fadeTo, float sizeEnd, string texture, string blend = "Additive", string shape = "Sphere",
        float radius = 0.5f, float duration = 0.2f) =>
    [
        ("duration", duration),
        ("looping", false),
        ("playOnActivate", false),
        ("startLifetimeMin", life * 0.6f),
        ("startLifetimeMax", life),
        ("startSpeedMin", speedMin),
        ("startSpeedMax", speedMax),
        ("startSizeMin", sizeMin),
        ("startSizeMax", sizeMax),
        ("startColorA", colorA),
        ("startColorB", colorB),
        ("colorOverLifetimeStart", new Rgba(1f, 1f, 1f, 1f)),
        ("colorOverLifetimeEnd", fadeTo),
        ("sizeOverLifetimeStart", 1f),
        ("sizeOverLifetimeEnd", sizeEnd),
        ("emissionRate", 0f),
        ("burstTimes", new[] { 0f }),
        ("burstCounts", new[] { count }),
        ("shape", shape),
        ("shapeRadius", radius),
        ("simulationSpace", "World"),
        ("maxParticles", count),
        ("blendMode", blend),
        ("texture", texture),
    ];

    /// <summary>A steady stream that plays while its object is active.</summary>
    public static (string, object?)[] Stream(float rate, float life, float speed, float size, Rgba color, float sizeEnd, string texture,
        string space = "World", float angle = 8f, int max = 200) =>
    [
        ("duration", 1f),
        ("looping", true),
        ("playOnActivate", true),
        ("startLifetimeMin", life * 0.7f),
        ("startLifetimeMax", life),
        ("startSpeedMin", speed * 0.8f),
        ("startSpeedMax", speed),
        ("startSizeMin", size * 0.7f),
        ("startSizeMax", size),
        ("startColorA", color),
        ("startColorB", color.Times(0.8f)),
        ("colorOverLifetimeEnd", new Rgba(1f, 1f, 1f, 0f)),
        ("sizeOverLifetimeEnd", sizeEnd),
        ("emissionRate", rate),
        ("shape", "Cone"),
        ("shapeAngle", angle),
        ("shapeRadius", 0.2f),
        ("simulationSpace", space),
        ("maxParticles", max),
        ("blendMode", "Additive"),
        ("texture", texture),
    ];

    /// <summary>
    /// An enemy bolt: a few glowing particles born at one instant at one point with one speed and heading,
    /// so the whole bolt strikes in a single physics step and counts as one hit.
    /// </summary>
    public static (string, object?)[] EnemyBolt(Rgba color, int count, float speed) =>
    [
        ("duration", 0.5f),
        ("looping", false),
        ("playOnActivate", false),
        ("startLifetimeMin", 4f),
        ("startLifetimeMax", 4f),
        ("startSpeedMin", speed),
        ("startSpeedMax", speed),
        ("startSizeMin", 0.6f),
        ("startSizeMax", 1.5f),
        ("startColorA", color),
        ("startColorB", new Rgba(1f, 1f, 0.9f)),
        ("emissionRate", 0f),
        ("burstTimes", new[] { 0f }),
        ("burstCounts", new[] { count }),
        ("shape", "Cone"),
        ("shapeAngle", 0f),
        ("shapeRadius", 0f),
        ("simulationSpace", "World"),
        ("maxParticles", count),
        ("collisionEnabled", true),
        ("collisionLayers", new[] { "Player" }),
        ("killOnCollision", true),
        ("blendMode", "Additive"),
        ("texture", "spark"),
    ];

    /// <summary>The white-hot instant of a kill: a few huge soft glows that swell and are gone in a quarter second.</summary>
    public static (string, object?)[] Flash(Rgba color) =>
        Burst(3, 0.28f, 0f, 1f, 10f, 14f, color, new Rgba(1f, 1f, 1f), color.Alpha(0f), 1.8f, "soft", shape: "Point", radius: 0f, duration: 0.1f);

    /// <summary>One ring that races outward from a kill and thins out, read from any side as it faces the view.</summary>
    public static (string, object?)[] ShockRing(Rgba color) =>
        Burst(1, 0.6f, 0f, 0f, 5f, 5f, new Rgba(1f, 0.95f, 0.85f), color, color.Alpha(0f), 6.5f, "ring", shape: "Point", radius: 0f, duration: 0.1f);

    /// <summary>Chips of hull flung out of a kill, lit by the blast at first and cooling to the hull's grey.</summary>
    public static (string, object?)[] Debris(int count, Rgba hull, Rgba hot) =>
        Burst(count, 2.2f, 7f, 18f, 0.6f, 1.4f, hot, hull, hull.Times(0.5f).Alpha(0f), 0.7f, "shard", blend: "Alpha", radius: 1f);

    public static Vector3 Hidden => new(0f, -1000f, 0f);
}
