using System.Numerics;
using Dravelin.Engine.Rendering;
using Raylib_cs;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// The instanced lit program: copies of one mesh with one texture in a draw, each with its own matrices and material.
/// </summary>
/// <remarks>
/// The library's own instanced draw takes one material for all the copies, makes and frees a buffer of matrices every
/// draw, and applies the model matrix in the shader where the plain draw hands over a product made beforehand, so its
/// copies would not land on the same pixels. This one keeps one buffer, fills it with <see cref="LitMatrices"/>, as
/// the plain path does, and feeds it as attributes that step once a copy: a uniform array read by the copy's index
/// cost the software renderer several times more per vertex, since each vertex then gathers its own.
/// </remarks>
internal sealed unsafe class InstancedMaterial : IDisposable
{
    /// <summary>Copies in one draw.</summary>
    public const int Capacity = 128;

    private const int GlFloat = 0x1406;

    private readonly Shader _shader;
    private readonly uint _buffer;
    private readonly int _texture;
    private readonly int _rimColors;
    private readonly LightUniforms _light;
    private readonly float[] _copies = new float[Capacity * LitShaders.CopyFloats];
    private readonly Vector3[] _rims = new Vector3[Capacity];
    private LitMatrices _matrices;
    private int _count;
    private int _indices;
    private int _vertices;

    public InstancedMaterial()
        : this(LitShaders.InstancedVertex, LitShaders.InstancedFragment(Capacity))
    {
    }

    /// <summary>The program from other sources: a test's, one that does not build.</summary>
    internal InstancedMaterial(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // A program that failed to link comes back as the default one; one that failed to compile, as none.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            // The default program stays; only the location table made for it here is ours.
            Raylib.MemFree(shader.Locs);
            return;
        }
        _shader = shader;
        _rimColors = Raylib.GetShaderLocation(_shader, "rimColors");
        _texture = Raylib.GetShaderLocation(_shader, "texture0");
        _light = new LightUniforms(_shader);
        fixed (float* p = _copies)
        {
            _buffer = Rlgl.LoadVertexBuffer(p, _copies.Length * sizeof(float), true);
        }
        Valid = _buffer != 0;
    }

    /// <summary>Whether the program built; when not, nothing is drawn instanced.</summary>
    public bool Valid { get; }

    /// <summary>The scene's light and eye (our world), once per view, as <see cref="LitMaterial.SetScene"/>.</summary>
    public void SetScene(Vector3 towardLight, Vector3 lightColor, Vector3 ambient, Vector3 eye)
    {
        if (Valid)
        {
            _light.Set(_shader, towardLight, lightColor, ambient, eye);
        }
    }

    /// <summary>Starts copies of <paramref name="mesh"/> with <paramref name="texture"/>, under the matrices now current.</summary>
    public void Begin(Raylib_cs.Mesh mesh, Texture2D texture)
    {
        _matrices = LitMatrices.Current();
        _indices = mesh.Indices != null ? mesh.TriangleCount * 3 : 0;
        _vertices = mesh.VertexCount;
        _count = 0;
        Rlgl.EnableShader(_shader.Id);
        int unit = 0;
        Rlgl.SetUniform(_texture, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        var locations = LitShaders.CopyLocations;
        for (int i = 0; i < locations.Length; i++)
        {
            uint at = (uint)locations[i];
            Rlgl.EnableVertexAttribute(at);
            Rlgl.SetVertexAttribute(at, 4, GlFloat, false, LitShaders.CopyFloats * sizeof(float), i * 4 * sizeof(float));
            Rlgl.SetVertexAttributeDivisor(at, 1);
        }
    }

    /// <summary>One copy; a full buffer is drawn at once.</summary>
    public void Add(MeshRenderer r, in Matrix4x4 localToWorld)
    {
        var transform = GlSpace.Model(localToWorld);
        _matrices.For(transform, out var mvp, out var normal);
        var f = _copies.AsSpan(_count * LitShaders.CopyFloats, LitShaders.CopyFloats);
        // The library's matrices are rows in memory; GL reads columns.
        Column(mvp, 0, f[..4]);
        Column(mvp, 1, f.Slice(4, 4));
        Column(mvp, 2, f.Slice(8, 4));
        Column(mvp, 3, f.Slice(12, 4));
        for (int c = 0; c < 4; c++)
        {
            f[16 + c * 3] = transform[0, c];
            f[17 + c * 3] = transform[1, c];
            f[18 + c * 3] = transform[2, c];
        }
        for (int c = 0; c < 3; c++)
        {
            f[28 + c * 4] = normal[0, c];
            f[29 + c * 4] = normal[1, c];
            f[30 + c * 4] = normal[2, c];
        }
        f[31] = r.emissive;
        f[35] = r.rim;
        f[39] = r.specular;
        var diffuse = LitMaterial.Diffuse(r.color);
        f[40] = diffuse.X;
        f[41] = diffuse.Y;
        f[42] = diffuse.Z;
        f[43] = r.unlit ? 1f : 0f;
        _rims[_count] = new Vector3(r.rimColor.R, r.rimColor.G, r.rimColor.B);
        if (++_count == Capacity)
        {
            Flush();
        }
    }

    /// <summary>Draws what is left and takes the copies' attributes off the mesh's vertex array.</summary>
    public void End()
    {
        Flush();
        foreach (int at in LitShaders.CopyLocations)
        {
            Rlgl.SetVertexAttributeDivisor((uint)at, 0);
            Rlgl.DisableVertexAttribute((uint)at);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private void Flush()
    {
        if (_count == 0)
        {
            return;
        }
        fixed (float* p = _copies)
        {
            Rlgl.UpdateVertexBuffer(_buffer, p, _count * LitShaders.CopyFloats * sizeof(float), 0);
        }
        fixed (Vector3* p = _rims)
        {
            Rlgl.SetUniform(_rimColors, p, (int)ShaderUniformDataType.Vec3, _count);
        }
        if (_indices > 0)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, _indices, null, _count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, _vertices, _count);
        }
        DrawTally.Count++;
        DrawTally.MeshVertices += _vertices * _count;
        _count = 0;
    }

    private static void Column(in Matrix4x4 m, int c, Span<float> into)
    {
        into[0] = m[0, c];
        into[1] = m[1, c];
        into[2] = m[2, c];
        into[3] = m[3, c];
    }

    public void Dispose()
    {
        if (_buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
        }
        if (_shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
        }
    }
}
