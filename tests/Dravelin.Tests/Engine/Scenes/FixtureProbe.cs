/*
 * Serves scene loading and dumping tests as a target: they set its fields from JSON, then read
 * them back.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Color = Dravelin.Engine.Math.Color;

namespace Dravelin.Tests.Engine.Scenes;

/// <summary>A component with a field of every kind scene files can set.</summary>
public sealed class FixtureProbe : Component
{
    /// <summary>
    /// Static, so it counts across worlds; tests zero it before a load that must create nothing.
    /// </summary>
    public static int Creations;

    public int count;
    public float speed;
    public bool flag;
    public string label = "";
    public FixtureKind kind;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public SceneObject? other;
    public Transform? place;
    public FixtureProbe? peer;
    public Template? effect;
    public FixtureSound? clip;
    public CallBinding? onPress;
    public SceneObject[] targets = [];
    public List<float> steps = new();
    private int hidden = 0; // set from scene files

    /// <summary>
    /// Keeps the field out of the scene dump.
    /// </summary>
    [RuntimeOnly]
    public int runtimeCounter = 0;

    public int Hidden => hidden;

    public string Summary => $"{label}:{count}";

    public override void OnCreate() => Creations++;

    /// <summary>
    /// Found by name through a scene file's "onPress" binding.
    /// </summary>
    public void Ping()
    {
        count++;
    }
}
