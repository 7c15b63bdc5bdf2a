using System.Numerics;
using Dravelin.Engine.Rendering;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Rendering;

/// <summary>Our lit shader with its uniform locations found once: the plain path, one draw per mesh.</summary>
/// <remarks>
/// A draw sets the uniforms the library's own mesh draw would set, to the same values, and draws the mesh's vertex
/// array, so the picture is the same; it leaves the program and the texture bound where that draw unbinds them after
/// each mesh, which cost the software renderer tens of microseconds a mesh in state it then had to build again.
/// </remarks>
internal sealed unsafe class LitMaterial : IDisposable
{
    private readonly LightUniforms _light;
    private readonly int _emissive;
    private readonly int _rim;
    private readonly int _rimColor;
    private readonly int _specular;
    private readonly int _unlit;
    private readonly int _keepAlpha;
    private readonly int _mvp;
    private readonly int _model;
    private readonly int _normal;
    private readonly int _diffuse;
    private Material _material;

    public LitMaterial()
        : this(LitShaders.LitFragment)
    {
    }

    /// <summary>The plain draw through another fragment stage with the same inputs (the unlit one of baked meshes).</summary>
    public LitMaterial(string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaders.LitVertex, fragment);
        _light = new LightUniforms(Shader);
        _emissive = Raylib.GetShaderLocation(Shader, "emissive");
        _rim = Raylib.GetShaderLocation(Shader, "rim");
        _rimColor = Raylib.GetShaderLocation(Shader, "rimColor");
        _specular = Raylib.GetShaderLocation(Shader, "specular");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _keepAlpha = Raylib.GetShaderLocation(Shader, "keepAlpha");
        _mvp = Raylib.GetShaderLocation(Shader, "mvp");
        _model = Raylib.GetShaderLocation(Shader, "matModel");
        _normal = Raylib.GetShaderLocation(Shader, "matNormal");
        _diffuse = Raylib.GetShaderLocation(Shader, "colDiffuse");
        // A shader that failed to load has no location table; the renderer then warns and draws unlit.
        if (Shader.Locs != null)
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = _model;
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = _normal;
            Shader.Locs[(int)ShaderLocationIndex.VertexTexcoord02] = Raylib.GetShaderLocationAttrib(Shader, "vertexTexCoord2");
        }
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    public bool Valid => Raylib.IsShaderValid(Shader);

    /// <summary>Draw through the library's own mesh draw, as the renderer once did: the picture to compare ours with.</summary>
    internal bool ThroughLibrary { get; set; }

    /// <summary>The scene's light, eye position (our world), once per view.</summary>
    public void SetScene(Vector3 towardLight, Vector3 lightColor, Vector3 ambient, Vector3 eye) =>
        _light.Set(Shader, towardLight, lightColor, ambient, eye);

    public void Draw(Raylib_cs.Mesh mesh, Texture2D texture, EngineColor color, float emissive, bool unlit, float rim, EngineColor rimColor, float specular, bool keepAlpha, in Matrix4x4 localToWorld)
    {
        float u = unlit ? 1f : 0f;
        float k = keepAlpha ? 1f : 0f;
        var rc = new Vector3(rimColor.R, rimColor.G, rimColor.B);
        var transform = GlSpace.Model(localToWorld);
        DrawTally.Count++;
        DrawTally.MeshVertices += mesh.VertexCount;
        if (!Valid || mesh.VaoId == 0 || ThroughLibrary)
        {
            // The library's own draw copes with what ours does not: the default shader, a mesh without a vertex array.
            SetMaterial(emissive, rim, rc, specular, u, k);
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToByteColor(color);
            Raylib.DrawMesh(mesh, _material, transform);
            return;
        }
        LitMatrices.Current().For(transform, out var mvp, out var normal);
        Rlgl.EnableShader(Shader.Id);
        SetMaterial(emissive, rim, rc, specular, u, k);
        var diffuse = Diffuse(color);
        Rlgl.SetUniform(_diffuse, &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniformMatrix(_model, transform);
        Rlgl.SetUniformMatrix(_normal, normal);
        Rlgl.SetUniformMatrix(_mvp, mvp);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        }
        else
        {
            Rlgl.DrawVertexArray(0, mesh.VertexCount);
        }
        Rlgl.DisableVertexArray();
    }

    private void SetMaterial(float emissive, float rim, Vector3 rimColor, float specular, float unlit, float keepAlpha)
    {
        Raylib.SetShaderValue(Shader, _emissive, &emissive, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _rim, &rim, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _rimColor, &rimColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _specular, &specular, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _unlit, &unlit, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _keepAlpha, &keepAlpha, ShaderUniformDataType.Float);
    }

    /// <summary>The diffuse colour as the library's mesh draw hands it over: through bytes, each over 255.</summary>
    public static Vector4 Diffuse(EngineColor color)
    {
        var c = ToByteColor(color);
        return new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    }

    public static Color ToByteColor(EngineColor c) => new(
        (byte)System.Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)System.Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)System.Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)System.Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        // The material's own shader is ours; unload it here, and free the material's map array only.
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(_material.Maps);
        _material = default;
    }
}
