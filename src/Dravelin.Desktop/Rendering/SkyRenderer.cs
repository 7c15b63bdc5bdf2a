using System.Diagnostics;
using System.Numerics;
using Dravelin.Engine.Rendering;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// The sky of a <see cref="SpaceSky"/>: clouds, band and stars baked into one cube map (<see cref="SkyBake"/>), and
/// the sun's glow. Drawn after the opaque meshes at the far plane, depth tested and not written, so each pixel the
/// meshes left is shaded for it once; rebaked only when the settings change.
/// </summary>
internal sealed unsafe class SkyRenderer : IDisposable
{
    private const float StarRadius = 100f;

    private readonly Shader _shader;
    private Material _material;
    private Raylib_cs.Mesh _cube;
    private Texture2D _cubemap;
    private SkyKey _key;
    private SkyBake? _bake;
    private int _filter;

    public SkyRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(SkyShaders.SkyVertex, SkyShaders.SkyFragment);
        int cubeLoc = Raylib.GetShaderLocation(_shader, "environmentMap");
        if (_shader.Locs != null)
        {
            _shader.Locs[(int)ShaderLocationIndex.MapCubemap] = cubeLoc;
        }
        int unit = (int)MaterialMapIndex.Cubemap;
        Raylib.SetShaderValue(_shader, cubeLoc, &unit, ShaderUniformDataType.Int);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _cube = GpuCache.Upload(MeshFactory.Box("sky-cube"));
    }

    /// <summary>Texels a side of each cube face (temporary: chosen by DRAVELIN_SKY_FACE while sizes are compared).</summary>
    public static int FaceSize { get; set; } = int.TryParse(Environment.GetEnvironmentVariable("DRAVELIN_SKY_FACE"), out int f) ? f : 1280;

    public static int MinFilter { get; set; }

    public static bool Hidden { get; set; }

    public static bool Mipmaps { get; set; } = Environment.GetEnvironmentVariable("DRAVELIN_SKY_MIPS") != "0";

    /// <summary>Milliseconds the last bake took on the CPU, and with its upload.</summary>
    public double LastBakeMs { get; private set; }

    public double LastUploadMs { get; private set; }

    /// <summary>Draws the sky into the view; returns the submissions made. Expects the view's matrices set and opaque meshes drawn.</summary>
    public int Draw(SpaceSky sky, in EyeView view, GpuCache cache, Vector3 sunDirection, bool hasSun)
    {
        var key = SkyKey.Of(sky);
        if (_cubemap.Id == 0 || !key.Equals(_key) || _bake!.FaceSize != FaceSize || _bake.Levels > 1 != Mipmaps)
        {
            Build(sky);
            _key = key;
        }
        if (Hidden)
        {
            return 0;
        }
        if (MinFilter != _filter)
        {
            _filter = MinFilter;
            Rlgl.CubemapParameters(_cubemap.Id, 0x2801, MinFilter != 0 ? MinFilter : _bake!.Levels > 1 ? 0x2703 : 0x2601);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.SkyViewGl);
        _material.Maps[(int)MaterialMapIndex.Cubemap].Texture = _cubemap;
        Raylib.DrawMesh(_cube, _material, Matrix4x4.Transpose(Matrix4x4.CreateScale(10f)));
        DrawTally.Count++;
        int draws = 1;
        if (hasSun && sky.sunSize > 0f)
        {
            DrawSun(sky, view, cache, sunDirection);
            draws++;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.ViewGl);
        return draws;
    }

    /// <summary>The sun's glow on the far plane, as the sky is: behind every mesh, added to the sky.</summary>
    private static void DrawSun(SpaceSky sky, in EyeView view, GpuCache cache, Vector3 towardSun)
    {
        var centre = towardSun * StarRadius;
        float size = StarRadius * 0.12f * sky.sunSize;
        var c = sky.sunColor;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(OnFarPlane(view.ProjGl));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetBlendMode(BlendMode.Additive);
        Billboards.Begin(cache.Named("soft-dot"));
        Billboards.Quad(centre, view, size * 4f, new EngineColor(c.R, c.G, c.B, 0.35f));
        Billboards.Quad(centre, view, size * 1.4f, new EngineColor(c.R, c.G, c.B, 0.9f));
        Billboards.Quad(centre, view, size * 0.45f, new EngineColor(1f, 1f, 1f, 1f));
        Billboards.End();
        // The batch is drawn with the matrices in force when it is flushed.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>A projection (drawing library's layout) whose depth is its w: whatever it draws lies on the far plane.</summary>
    internal static Matrix4x4 OnFarPlane(Matrix4x4 proj)
    {
        proj.M31 = proj.M41;
        proj.M32 = proj.M42;
        proj.M33 = proj.M43;
        proj.M34 = proj.M44;
        return proj;
    }

    private void Build(SpaceSky sky)
    {
        Release();
        if (_bake is null || _bake.FaceSize != FaceSize || _bake.Levels > 1 != Mipmaps)
        {
            _bake = new SkyBake(FaceSize, Mipmaps);
        }
        var clock = Stopwatch.StartNew();
        _bake.Bake(sky);
        LastBakeMs = clock.Elapsed.TotalMilliseconds;
        fixed (byte* p = _bake.Pixels)
        {
            uint id = Rlgl.LoadTextureCubemap(p, _bake.FaceSize, PixelFormat.UncompressedR8G8B8A8, _bake.Levels);
            _cubemap = new Texture2D { Id = id, Width = _bake.FaceSize, Height = _bake.FaceSize, Mipmaps = _bake.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        LastUploadMs = clock.Elapsed.TotalMilliseconds - LastBakeMs;
        _filter = -1;
    }

    private void Release()
    {
        if (_cubemap.Id != 0)
        {
            Rlgl.UnloadTexture(_cubemap.Id);
            _cubemap = default;
        }
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
    }
}
