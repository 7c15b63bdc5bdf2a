using System.Numerics;
using Dravelin.Engine.Rendering;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// The sky of a <see cref="SpaceSky"/>: clouds, band and stars baked into the six faces of a cube (<see cref="SkyBake"/>),
/// each face a texture with its mip chain drawn as one quad, and the sun's glow. Drawn after the opaque meshes on the
/// far plane, depth tested and not written, so each pixel the meshes leave is shaded for it once; rebaked only when
/// the settings change.
/// </summary>
internal sealed unsafe class SkyRenderer : IDisposable
{
    /// <summary>
    /// Texels a side of a face: at a face's middle, where its texels are largest, one is 0.97 of a pixel of the one
    /// view at the middle of the window (60 degrees over 720 lines), so the baked stars are as sharp as the sprites were.
    /// </summary>
    public const int FaceSize = 1280;

    /// <summary>
    /// Distance from the eye for both star quads and sun; sprite sizes are multiplied by it, so
    /// their apparent size does not depend on its value.
    /// </summary>
    private const float StarRadius = 100f;

    private readonly Shader _shader;
    private readonly int _lodLoc;

    private Material _material;
    private readonly Raylib_cs.Mesh[] _quads = new Raylib_cs.Mesh[CubeFaces.Count];
    private readonly Texture2D[] _faces = new Texture2D[CubeFaces.Count];
    private SkyBake? _bake;
    private SkyKey _key;

    public SkyRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(SkyShaders.FaceVertex, SkyShaders.FaceFragment);

        _lodLoc = Raylib.GetShaderLocation(_shader, "lod");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        for (int f = 0; f < CubeFaces.Count; f++)
        {
            _quads[f] = GpuCache.Upload(FaceQuad(f));
        }
    }

    /// <summary>Draws the sky into the view; returns the submissions made. Expects the view's matrices set and the opaque meshes drawn.</summary>
    public int Draw(SpaceSky sky, in EyeView view, GpuCache cache, Vector3 sunDirection, bool hasSun)
    {
        var key = SkyKey.Of(sky);
        if (_faces[0].Id == 0 || !key.Equals(_key))
        {
            Build(sky);
            _key = key;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.SkyViewGl);
        // One level for the whole view, the one whose texels best match its pixels in its middle: bilinear from it
        // costs what a texture without levels does, and a view coarser than the faces (an eye's) does not shimmer.
        float pixel = 2f * view.TanY / System.Math.Max(1, Raylib.GetScreenHeight());
        float lod = System.Math.Clamp(MathF.Round(MathF.Log2(pixel * FaceSize / 2f)), 0f, _bake!.Levels - 1);
        Raylib.SetShaderValue(_shader, _lodLoc, &lod, ShaderUniformDataType.Float);
        for (int f = 0; f < CubeFaces.Count; f++)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _faces[f];
            Raylib.DrawMesh(_quads[f], _material, Matrix4x4.Identity);
            DrawTally.Count++;
        }
        int draws = CubeFaces.Count;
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

    /// <summary>One face of the sky's cube as a quad in the drawing library's space, its corners the face texture's.</summary>
    private static Engine.Rendering.Mesh FaceQuad(int face)
    {
        var b = new MeshBuilder();
        int Corner(float a, float c) =>
            b.AddVertex(GlSpace.ToGl(CubeFaces.Direction(face, a, c)) * 10f, Vector3.Zero, new Vector2((a + 1f) * 0.5f, (c + 1f) * 0.5f), EngineColor.White);
        b.AddQuad(Corner(-1, -1), Corner(1, -1), Corner(1, 1), Corner(-1, 1));
        return b.Build("sky-face");
    }

    private void Build(SpaceSky sky)
    {
        Release();
        // Made on the first sky and kept: its buffers serve every sky after it.
        _bake ??= new SkyBake(FaceSize, mipmaps: true);
        _bake.Bake(sky);
        fixed (byte* p = _bake.Pixels)
        {
            for (int f = 0; f < CubeFaces.Count; f++)
            {
                var image = new Image { Data = p + _bake.Offset(0, f), Width = FaceSize, Height = FaceSize, Mipmaps = _bake.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
                _faces[f] = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(_faces[f], TextureFilter.Trilinear);
                Raylib.SetTextureWrap(_faces[f], TextureWrap.Clamp);
            }
        }
    }

    private void Release()
    {
        for (int f = 0; f < CubeFaces.Count; f++)
        {
            if (_faces[f].Id != 0)
            {
                Raylib.UnloadTexture(_faces[f]);
                _faces[f] = default;
            }
        }
    }

    public void Dispose()
    {
        Release();
        foreach (var q in _quads)
        {
            Raylib.UnloadMesh(q);
        }
        Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
    }
}
