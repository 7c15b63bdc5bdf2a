/*
 * Compiles the lit program once, looks up its uniform locations and draws meshes through raylib's
 * DrawMesh with a single reused material. SetScene writes the light and eye, which stay in the
 * program until written again, so it has to run before a view's Draw calls. Draw rewrites the
 * per-mesh uniforms and the albedo map on each call, so no mesh inherits the look of the one
 * before.
 */
using System.Numerics;
using Dravelin.Engine.Rendering;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Rendering;

/// <summary>Our lit shader with its uniform locations found once, and the one material every mesh draw uses.</summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _emissive;
    private readonly int _rim;
    private readonly int _rimColor;
    private readonly int _specular;
    private readonly int _unlit;
    private readonly int _keepAlpha;
    private Material _material;

    public LitMaterial()
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaders.LitVertex, LitShaders.LitFragment);
        // A name the linked program does not hold gives -1, and OpenGL ignores writes to that
        // location.
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _emissive = Raylib.GetShaderLocation(Shader, "emissive");
        _rim = Raylib.GetShaderLocation(Shader, "rim");
        _rimColor = Raylib.GetShaderLocation(Shader, "rimColor");
        _specular = Raylib.GetShaderLocation(Shader, "specular");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _keepAlpha = Raylib.GetShaderLocation(Shader, "keepAlpha");
        // A shader that failed to load has no location table; the renderer then warns and draws unlit.
        if (Shader.Locs != null)
        {
            // DrawMesh finds the matrix uniforms through this table and skips the model or normal
            // matrix if its slot is -1.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
            // An attribute, so it needs the attribute lookup; the vertex stage passes its x on as
            // the vertex's glow.
            Shader.Locs[(int)ShaderLocationIndex.VertexTexcoord02] = Raylib.GetShaderLocationAttrib(Shader, "vertexTexCoord2");
        }
        _material = Raylib.LoadMaterialDefault();
        // DrawMesh takes its program from the material, so without this the uniforms set here
        // would not reach the draw.
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    public bool Valid => Raylib.IsShaderValid(Shader);

    /// <summary>The scene's light, eye position (our world), once per view.</summary>
    public void SetScene(Vector3 towardLight, Vector3 lightColor, Vector3 ambient, Vector3 eye)
    {
        // The fragment stage uses lightDir in dot products without normalizing it, so towardLight
        // must have unit length.
        var l = GlSpace.ToGl(towardLight);
        var e = GlSpace.ToGl(eye);
        Raylib.SetShaderValue(Shader, _lightDir, &l, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, &lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, &ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, &e, ShaderUniformDataType.Vec3);
    }

    public void Draw(Raylib_cs.Mesh mesh, Texture2D texture, EngineColor color, float emissive, bool unlit, float rim, EngineColor rimColor, float specular, bool keepAlpha, in Matrix4x4 localToWorld)
    {
        // The shader tests these flags against 0.5, so 0 and 1 fall clearly on either side.
        float u = unlit ? 1f : 0f;
        float k = keepAlpha ? 1f : 0f;
        var rc = new Vector3(rimColor.R, rimColor.G, rimColor.B);
        // Values above 1 brighten further: with no stronger vertex glow, 1.5 gives 1.6 + 0.5 = 2.1
        // times the base colour.
        Raylib.SetShaderValue(Shader, _emissive, &emissive, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _rim, &rim, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _rimColor, &rc, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _specular, &specular, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _unlit, &u, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _keepAlpha, &k, ShaderUniformDataType.Float);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToByteColor(color);
        Raylib.DrawMesh(mesh, _material, GlSpace.Model(localToWorld));
        DrawTally.Count++;
    }

    /// <summary>
    /// Adding 0.5 before the truncating cast rounds to nearest: 0.5 becomes 128, while 1.2 gives
    /// 306 and is clamped to 255.
    /// </summary>
    public static Color ToByteColor(EngineColor c) => new(
        (byte)System.Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)System.Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)System.Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)System.Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        // The material's own shader is ours; unload it here, and free the material's map array only.
        Raylib.UnloadShader(Shader);
        // UnloadMaterial would also unload the texture last put in the albedo map, which belongs
        // to the caller.
        Raylib.MemFree(_material.Maps);
        // Maps is null from here on, so Draw must not follow.
        _material = default;
    }
}
