using System.Diagnostics;
using System.Numerics;
using Dravelin.Engine.Rendering;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// The sky of a <see cref="SpaceSky"/>: clouds, band and stars baked into the six faces of a cube (<see cref="SkyBake"/>),
/// each face drawn as one textured quad, and the sun's glow. Drawn after the opaque meshes on the far plane, depth
/// tested and not written, so each pixel the meshes leave is shaded for it once; rebaked only when the settings change,
/// and only uploaded when the window had it baked ahead (<see cref="SkyBakes"/>).
/// </summary>
internal sealed unsafe class SkyRenderer : IDisposable
{
    /// <summary>
    /// Texels a side of a face: at a face's middle, where its texels are largest, one is 0.97 of a pixel of the one
    /// view at the middle of the window (60 degrees over 720 lines), so the baked stars are as sharp as the sprites were.
    /// </summary>
    public const int FaceSize = 1280;

    /// <summary>
    /// The faces at full size and at half: a view is drawn from the one whose texels best match its pixels in its
    /// middle (the one view from the first, an eye's coarser view from the second), bilinear from a texture without
    /// levels, the cheapest sampling there is, and an eye does not shimmer with texels far finer than its pixels.
    /// </summary>
    public const int Levels = 2;

    private const float StarRadius = 100f;

    private readonly Shader _shader;
    private Material _material;
    private readonly Raylib_cs.Mesh[] _quads = new Raylib_cs.Mesh[CubeFaces.Count];

    // Each level's six faces; made with the first sky and written over for the next (a software GL takes many
    // times longer to make a texture than to fill one).
    private readonly Texture2D[] _faces = new Texture2D[Levels * CubeFaces.Count];

    // Which faces hold the current sky: a view fills the level it draws from at once, the other level a face a draw.
    private readonly bool[] _filled = new bool[Levels * CubeFaces.Count];
    private bool _baked;
    private SkyBake? _bake;
    private SkyBake? _source;
    private SkyKey _key;

    public SkyRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(SkyShaders.FaceVertex, SkyShaders.FaceFragment);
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
        if (!_baked || !key.Equals(_key))
        {
            Build(sky, key);
            _key = key;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.SkyViewGl);
        // Either view's height is the window's; its middle pixel spans this much in tangent units.
        float pixel = 2f * view.TanY / System.Math.Max(1, Raylib.GetScreenHeight());
        int level = (int)System.Math.Clamp(MathF.Round(MathF.Log2(pixel * FaceSize / 2f)), 0f, Levels - 1);
        Fill(level, CubeFaces.Count);
        for (int f = 0; f < CubeFaces.Count; f++)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _faces[level * CubeFaces.Count + f];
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
        for (int other = 0; other < Levels; other++)
        {
            if (other != level && Fill(other, 1))
            {
                break;
            }
        }
        return draws;
    }

    /// <summary>Fills up to <paramref name="most"/> faces of a level that do not yet hold the current sky; whether it filled any.</summary>
    private bool Fill(int level, int most)
    {
        long start = Stopwatch.GetTimestamp();
        int filled = 0;
        fixed (byte* p = _source!.Pixels)
        {
            for (int f = 0; f < CubeFaces.Count && filled < most; f++)
            {
                int i = level * CubeFaces.Count + f;
                if (_filled[i])
                {
                    continue;
                }
                byte* pixels = p + _source.Offset(level, f);
                ref var face = ref _faces[i];
                if (face.Id != 0)
                {
                    Raylib.UpdateTexture(face, pixels);
                }
                else
                {
                    // Made with its pixels: made empty and filled after, the software GL took twice as long.
                    int size = _source.SizeOf(level);
                    face = Raylib.LoadTextureFromImage(new Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
                    Raylib.SetTextureFilter(face, TextureFilter.Bilinear);
                    Raylib.SetTextureWrap(face, TextureWrap.Clamp);
                }
                _filled[i] = true;
                filled++;
            }
        }
        if (filled > 0)
        {
            FirstUseTally.SkyUpload += FirstUseTally.Since(start);
        }
        return filled > 0;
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

    private void Build(SpaceSky sky, in SkyKey key)
    {
        long start = Stopwatch.GetTimestamp();
        // A window bakes the skies of its scenes ahead; one it did not ask for (or of other faces) is baked here.
        var bake = sky.Object.World is { } world && SkyBakes.Of(world) is { FaceSize: FaceSize, Levels: Levels } ahead ? ahead.Take(key) : null;
        if (bake is null)
        {
            // Made on the first sky and kept: its buffers serve every sky after it.
            _bake ??= new SkyBake(FaceSize, Levels);
            _bake.Bake(sky);
            bake = _bake;
        }
        _source = bake;
        Array.Clear(_filled);
        _baked = true;
        FirstUseTally.SkyBake += FirstUseTally.Since(start);
    }

    public void Dispose()
    {
        foreach (var face in _faces)
        {
            if (face.Id != 0)
            {
                Raylib.UnloadTexture(face);
            }
        }
        foreach (var q in _quads)
        {
            Raylib.UnloadMesh(q);
        }
        Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
    }
}
