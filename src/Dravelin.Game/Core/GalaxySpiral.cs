using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;

namespace Dravelin.Game.Core;

/// <summary>
/// Makes the spiral galaxy that the <see cref="MeshRenderer"/> on the same object draws: thousands of
/// glowing star sprites laid out by <see cref="GalaxyStars"/>, registered under the renderer's mesh name
/// when the object first comes to life. The disc leans inside the mesh, so the sprites face along the
/// object's -z, which the scene turns toward the player.
/// </summary>
public sealed class GalaxySpiral : Component
{
    public int stars = 12000;
    public int arms = 2;
    public float radius = 6f;

    /// <summary>How far the arms wind, in radians over the disc.</summary>
    public float twist = 3.2f;

    /// <summary>Degrees the disc leans back from facing the viewer edge-on.</summary>
    public float tilt = 62f;

    /// <summary>Degrees the arms are turned about the disc's axis.</summary>
    public float spin;

    public Color armColor = new(0.45f, 0.6f, 1f);
    public Color coreColor = new(1f, 0.9f, 0.7f);
    public Color knotColor = new(1f, 0.45f, 0.75f);
    public int seed = 1;

    public override void OnCreate()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null || renderer.mesh.Length == 0)
        {
            return;
        }
        // Built once per world: a return to the scene finds it made.
        var library = MeshLibrary.For(World);
        if (!library.Contains(renderer.mesh))
        {
            library.Register(renderer.mesh, BuildMesh(renderer.mesh));
        }
    }

    /// <summary>The galaxy as one mesh: a camera-facing quad per star, tinted and self-lit.</summary>
    public Mesh BuildMesh(string name)
    {
        int count = System.Math.Clamp(stars, 0, Mesh.MaxVertices / 4);
        var layout = GalaxyStars.Generate(count, arms, radius, twist, armColor, coreColor, knotColor, seed);
        var lean = Rotation.FromEuler(new Vector3(-tilt, 0f, 0f)) * Rotation.FromEuler(new Vector3(0f, spin, 0f));
        var b = new MeshBuilder();
        var facing = -Vector3.UnitZ;
        foreach (var star in layout)
        {
            var c = Vector3.Transform(star.Position, lean);
            float h = star.Size;
            int v0 = b.AddVertex(c + new Vector3(-h, -h, 0f), facing, new Vector2(0f, 0f), star.Color, 1f);
            int v1 = b.AddVertex(c + new Vector3(h, -h, 0f), facing, new Vector2(1f, 0f), star.Color, 1f);
            int v2 = b.AddVertex(c + new Vector3(h, h, 0f), facing, new Vector2(1f, 1f), star.Color, 1f);
            int v3 = b.AddVertex(c + new Vector3(-h, h, 0f), facing, new Vector2(0f, 1f), star.Color, 1f);
            b.AddQuad(v0, v1, v2, v3);
        }
        return b.Build(name);
    }
}
