using System.Diagnostics;
using System.Numerics;
using Dravelin.Engine.Rendering;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// The sky of a <see cref="SpaceSky"/>: clouds, band and stars baked into the six faces of a cube (<see cref="SkyBake"/>),
/// each face drawn as one textured quad, and the sun's glow. Drawn after the opaque meshes on the far plane, depth
/// tested and not written, so each pixel the meshes leave is shaded for it once; rebaked only when the settings change
/// (or the view turns to the other level), and only uploaded when the window had it baked ahead (<see cref="SkyBakes"/>).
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
    private SkyBakes? _ahead;
    private SkyKey _key;

    // Draws of the current sky so far; the bake is let go once they reach YoungDraws.
    private int _draws;

    /// <summary>Draws of a sky (two a stereo frame) before its bake is let go and its view's level learned.</summary>
    private const int YoungDraws = 12;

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
        // Either view's height is the window's; its middle pixel spans this much in tangent units.
        float pixel = 2f * view.TanY / System.Math.Max(1, Raylib.GetScreenHeight());
        int level = (int)System.Math.Clamp(MathF.Round(MathF.Log2(pixel * FaceSize / 2f)), 0f, Levels - 1);
        var key = SkyKey.Of(sky);
        if (!_baked || !key.Equals(_key))
        {
            Array.Clear(_filled);
            _source = null;
            _key = key;
            _baked = true;
            _draws = 0;
            _ahead = Ahead(sky);
        }
        level = Usable(sky, key, level);
        _draws++;
        if (_ahead is not null)
        {
            _ahead.ViewLevel = level;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.SkyViewGl);
        if (Fill(level, CubeFaces.Count) && _ahead is not null)
        {
            UnloadOthers(level);
            if (level > 0)
            {
                // A scene that drew one view for a frame has turned to two: the full-size faces are not wanted.
                _ahead.DrawnSmaller(key);
            }
        }
        // A bake of the one level drawn has nothing more to give; one of more levels waits out the scene's first draws.
        if (_draws >= YoungDraws || _source is { Levels: var count, FirstLevel: var first } && count - first == 1)
        {
            LetGo(key, level);
        }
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
        if (_ahead is null)
        {
            // With nothing baked ahead the bake stays, so the other level is filled a face a draw, for a switch of view.
            for (int other = 0; other < Levels; other++)
            {
                if (other != level && Fill(other, 1))
                {
                    break;
                }
            }
        }
        return draws;
    }

    /// <summary>
    /// The level to draw from: <paramref name="want"/> when it is on the GPU or in the bake at hand. In a sky's first draws
    /// (a scene may draw one view for a frame before it turns to two) another level already at hand serves rather than a
    /// bake made now. After them, or with none at hand, the sky is baked here for the level wanted.
    /// </summary>
    private int Usable(SpaceSky sky, in SkyKey key, int want)
    {
        if (Filled(want) || _source?.Has(want) == true)
        {
            return want;
        }
        if (_ahead is not null && _draws < YoungDraws)
        {
            _source ??= _ahead.TakeAny(key);
            if (AtHand() is { } young)
            {
                return young;
            }
        }
        // After them (the player turned the view), baked here: the picture must not wait on another level.
        Build(sky, key, want);
        return want;
    }

    /// <summary>A level on the GPU or in the bake at hand, if there is one.</summary>
    private int? AtHand()
    {
        for (int l = 0; l < Levels; l++)
        {
            if (Filled(l) || _source?.Has(l) == true)
            {
                return l;
            }
        }
        return null;
    }

    /// <summary>While the bake is at hand, only the level drawn stays on the GPU: the other is filled again if it is drawn again.</summary>
    private void UnloadOthers(int level)
    {
        for (int i = 0; i < _faces.Length; i++)
        {
            if (i / CubeFaces.Count != level && _faces[i].Id != 0)
            {
                Raylib.UnloadTexture(_faces[i]);
                _faces[i] = default;
                _filled[i] = false;
            }
        }
    }

    private bool Filled(int level)
    {
        for (int f = 0; f < CubeFaces.Count; f++)
        {
            if (!_filled[level * CubeFaces.Count + f])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Once the level a view draws from is on the GPU, a bake from the window's <see cref="SkyBakes"/> is let go and the
    /// faces of the other level, which hold an earlier sky, are unloaded: the view draws from one level only, and a
    /// switch to the other view bakes again.
    /// </summary>
    private void LetGo(in SkyKey key, int level)
    {
        if (_ahead is null || _source is null || !Filled(level))
        {
            return;
        }
        _ahead.Uploaded(key, level);
        _source = null;
        UnloadOthers(level);
        MemoryTrim.Soon();
    }

    /// <summary>Fills up to <paramref name="most"/> faces of a level that do not yet hold the current sky; whether it filled any.</summary>
    private bool Fill(int level, int most)
    {
        if (_source is null)
        {
            return false;
        }
        long start = Stopwatch.GetTimestamp();
        int filled = 0;
        fixed (byte* p = _source!.Pixels)
        {
            for (int f = 0; f < CubeFaces.Count && filled < most; f++)
            {
                int i = level * CubeFaces.Count + f;
                if (_filled[i] || !_source.Has(level))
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

    private void Build(SpaceSky sky, in SkyKey key, int level)
    {
        long start = Stopwatch.GetTimestamp();
        // A window bakes the skies of its scenes ahead; one it did not ask for (or of other faces) is baked here.
        _ahead = Ahead(sky);
        SkyBake bake;
        if (_ahead is not null)
        {
            bake = _ahead.BakeHere(sky, level);
        }
        else
        {
            // Made on the first sky and kept: its buffers serve every sky after it.
            _bake ??= new SkyBake(FaceSize, Levels);
            _bake.Bake(sky);
            bake = _bake;
        }
        _source = bake;
        FirstUseTally.SkyBake += FirstUseTally.Since(start);
    }

    private static SkyBakes? Ahead(SpaceSky sky) =>
        sky.Object.World is { } world && SkyBakes.Of(world) is { FaceSize: FaceSize, Levels: Levels } ahead ? ahead : null;

    public void Dispose()
    {
        _bake?.Dispose();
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
