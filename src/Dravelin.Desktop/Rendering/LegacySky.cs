/*
 * Paints a sky into a cube map and a star mesh, and draws both round the eye with an optional sun
 * on top. Draw compares the sky's settings with those last built and calls Build when they differ,
 * so the costly painting on the CPU is not repeated for an unchanged sky. Depth testing and
 * writing are off while it draws, so it has to come before the scene that should cover it. The
 * shader and cube last until Dispose, while the cube map and stars are replaced at each build.
 */
using System.Numerics;
using Dravelin.Engine.Rendering;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Rendering;

/// <summary>The sky as it was (cube of clouds, stars as sprites, drawn first), kept while the two are measured.</summary>
internal sealed unsafe class LegacySky : IDisposable
{
    /// <summary>The clouds are soft, so a small cube map holds them; the stars are sprites, sharp at any size.</summary>
    private const int FaceSize = 256;
    /// <summary>
    /// Star and sun sizes are multiplied by this same distance, so their apparent size from the
    /// centre does not depend on it.
    /// </summary>
    private const float StarRadius = 100f;

    private readonly Shader _shader;
    private readonly int _cubeLoc;
    private Material _material;
    private Raylib_cs.Mesh _cube;
    private Raylib_cs.Mesh _stars;
    /// <summary>
    /// Guards _stars: the mesh is drawn or unloaded only while this is true.
    /// </summary>
    private bool _hasStars;
    private Texture2D _cubemap;
    /// <summary>
    /// Settings the current cube map was built from; it means nothing while _cubemap.Id is 0.
    /// </summary>
    private SkyKey _key;

    public LegacySky()
    {
        _shader = Raylib.LoadShaderFromMemory(OldVertex, OldFragment);
        _cubeLoc = Raylib.GetShaderLocation(_shader, "environmentMap");
        // DrawMesh binds each material map to the texture unit of its index and finds the sampler
        // through Locs, so the custom uniform name must be registered here. Locs is a pointer, so
        // the copy of the shader in _material sees it too.
        _shader.Locs[(int)ShaderLocationIndex.MapCubemap] = _cubeLoc;
        int unit = (int)MaterialMapIndex.Cubemap;
        Raylib.SetShaderValue(_shader, _cubeLoc, &unit, ShaderUniformDataType.Int);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _cube = GpuCache.Upload(MeshFactory.Box("sky-cube"));
    }

    /// <summary>Draw the old sky instead of the baked one.</summary>
    public static bool On { get; set; } = Environment.GetEnvironmentVariable("DRAVELIN_SKY") == "old";

    /// <summary>
    /// Leaves the modelview matrix at view.ViewGl and depth and culling switched on, whatever they
    /// were before the call.
    /// </summary>
    public void Draw(SpaceSky sky, in EyeView view, LitMaterial lit, GpuCache cache, Vector3 sunDirection, bool hasSun)
    {
        var key = new SkyKey(sky);
        // The Id test covers the first draw, when _key still holds its default value.
        if (_cubemap.Id == 0 || !key.Equals(_key))
        {
            Build(sky);
            _key = key;
        }
        // Rlgl queues geometry, so whatever is waiting must be drawn before the state below
        // changes under it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        // The eye is inside the cube and sees the back of its faces.
        Rlgl.DisableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.SkyViewGl);
        // Set at each draw because a rebuild gives the cube map a new id.
        _material.Maps[(int)MaterialMapIndex.Cubemap].Texture = _cubemap;
        Raylib.DrawMesh(_cube, _material, Matrix4x4.Transpose(Matrix4x4.CreateScale(10f)));
        DrawTally.Count++;
        if (_hasStars)
        {
            Rlgl.SetBlendMode(BlendMode.Additive);
            lit.Draw(_stars, cache.Named("soft-dot"), EngineColor.White, 0f, true, 0f, EngineColor.White, 0f, true, Matrix4x4.Identity);
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        if (hasSun && sky.sunSize > 0f)
        {
            DrawSun(sky, view, cache, sunDirection);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.ViewGl);
    }

    /// <summary>
    /// Three additive quads on one centre: a faint wide glow, a stronger disc and a white core.
    /// With sunSize 1, size is 12 and the quads are given 48, 16.8 and 5.4. towardSun should have
    /// unit length to land at StarRadius.
    /// </summary>
    private static void DrawSun(SpaceSky sky, in EyeView view, GpuCache cache, Vector3 towardSun)
    {
        var centre = towardSun * StarRadius;
        float size = StarRadius * 0.12f * sky.sunSize;
        var c = sky.sunColor;
        Rlgl.SetBlendMode(BlendMode.Additive);
        Billboards.Begin(cache.Named("soft-dot"));
        Billboards.Quad(centre, view, size * 4f, new EngineColor(c.R, c.G, c.B, 0.35f));
        Billboards.Quad(centre, view, size * 1.4f, new EngineColor(c.R, c.G, c.B, 0.9f));
        Billboards.Quad(centre, view, size * 0.45f, new EngineColor(1f, 1f, 1f, 1f));
        Billboards.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void Build(SpaceSky sky)
    {
        // Frees the previous textures and mesh and clears _hasStars, so a new sky without stars
        // does not draw the old ones.
        Release();
        var painter = new SkyPainter(sky);
        var pixels = new byte[FaceSize * FaceSize * 4 * 6];
        // Each of the 1536 rows writes its own 1024 bytes, so the workers need no lock, but they
        // share the painter and call Sample concurrently.
        Parallel.For(0, 6 * FaceSize, row =>
        {
            // Row 300 is face 1, j 44; the half added to j samples the texel's centre, giving b =
            // -0.652.
            int face = row / FaceSize;
            int j = row % FaceSize;
            float b = 2f * (j + 0.5f) / FaceSize - 1f;
            for (int i = 0; i < FaceSize; i++)
            {
                float a = 2f * (i + 0.5f) / FaceSize - 1f;
                var gl = FaceDirection(face, a, b);
                // Points on a face lie between 1 and √3 from the centre, hence the normalising.
                var c = painter.Sample(Vector3.Normalize(GlSpace.ToGl(gl)));
                // Faces are packed one after another: face 1, j 44, i 2 starts at byte 307208.
                int o = ((face * FaceSize + j) * FaceSize + i) * 4;
                pixels[o] = ToByte(c.R);
                pixels[o + 1] = ToByte(c.G);
                pixels[o + 2] = ToByte(c.B);
                pixels[o + 3] = 255;
            }
        });
        // Pinned so the garbage collector cannot move the array while native code reads it.
        fixed (byte* p = pixels)
        {
            uint id = Rlgl.LoadTextureCubemap(p, FaceSize, PixelFormat.UncompressedR8G8B8A8, 1);
            _cubemap = new Texture2D { Id = id, Width = FaceSize, Height = FaceSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        var stars = painter.Stars();
        if (stars.Length > 0)
        {
            _stars = GpuCache.Upload(BuildStars(stars));
            _hasStars = true;
        }
    }

    /// <summary>One quad per star on a sphere about the eye, facing it; all stars in one draw.</summary>
    private static Engine.Rendering.Mesh BuildStars(SkyStar[] stars)
    {
        var b = new MeshBuilder();
        // Four vertices a star; stars beyond the mesh's vertex limit are dropped from the end of
        // the array.
        int count = System.Math.Min(stars.Length, Engine.Rendering.Mesh.MaxVertices / 4);
        for (int s = 0; s < count; s++)
        {
            var star = stars[s];
            var n = star.Direction;
            // Near the poles a cross product with the Y axis shrinks to zero and could not be
            // normalised, so X takes over.
            var helper = MathF.Abs(n.Y) < 0.95f ? new Vector3(0f, 1f, 0f) : Vector3.UnitX;
            var u = Vector3.Normalize(Vector3.Cross(helper, n));
            var v = Vector3.Cross(n, u);
            float half = StarRadius * star.DotRadius;
            var centre = n * StarRadius;
            var inward = -n;
            int a = b.AddVertex(centre - u * half - v * half, inward, new Vector2(0, 0), star.Color);
            int b1 = b.AddVertex(centre + u * half - v * half, inward, new Vector2(1, 0), star.Color);
            int c = b.AddVertex(centre + u * half + v * half, inward, new Vector2(1, 1), star.Color);
            int d = b.AddVertex(centre - u * half + v * half, inward, new Vector2(0, 1), star.Color);
            b.AddQuad(a, b1, c, d);
        }
        return b.Build("sky-stars");
    }

    /// <summary>The OpenGL direction of texel (a, b) in [-1, 1] of a cube face (+X, -X, +Y, -Y, +Z, -Z).</summary>
    internal static Vector3 FaceDirection(int face, float a, float b) => face switch
    {
        0 => new Vector3(1, -b, -a),
        1 => new Vector3(-1, -b, a),
        2 => new Vector3(a, 1, b),
        3 => new Vector3(a, -1, -b),
        4 => new Vector3(a, -b, 1),
        _ => new Vector3(-a, -b, -1),
    };

    /// <summary>
    /// Writing w as z puts the cube at the far plane after the divide. The direction is the
    /// unscaled vertex position, so the scale used in Draw does not alter the lookup.
    /// </summary>
    private const string OldVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 fragDir;
        void main()
        {
            fragDir = vertexPosition;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    private const string OldFragment = """
        #version 330
        in vec3 fragDir;
        uniform samplerCube environmentMap;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(environmentMap, normalize(fragDir)).rgb, 1.0);
        }
        """;

    /// <summary>
    /// Adding 0.5 rounds to nearest, so 0.5 gives 128; values outside 0 to 1 are clamped, not
    /// wrapped.
    /// </summary>
    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>
    /// Can be called repeatedly, as the id and the flag are reset once their resources are gone.
    /// </summary>
    private void Release()
    {
        if (_cubemap.Id != 0)
        {
            Rlgl.UnloadTexture(_cubemap.Id);
            _cubemap = default;
        }
        if (_hasStars)
        {
            Raylib.UnloadMesh(_stars);
            _hasStars = false;
        }
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadShader(_shader);
        // UnloadMaterial would also unload the shader and map textures, which are released
        // separately above, so just the map array is freed.
        Raylib.MemFree(_material.Maps);
    }

    /// <summary>
    /// Covers what triggers a rebuild. Sun size and colour are absent because DrawSun reads them at
    /// each draw; a new setting that is baked into the cube map or stars must be added here.
    /// </summary>
    private readonly record struct SkyKey(int Seed, float Stars, float StarBrightness, EngineColor A, EngineColor B, float Density, float Brightness, Vector3 Band, float BandBrightness)
    {
        public SkyKey(SpaceSky s)
            : this(s.seed, s.starDensity, s.starBrightness, s.nebulaColorA, s.nebulaColorB, s.nebulaDensity, s.nebulaBrightness, s.bandAxis, s.bandBrightness)
        {
        }
    }
}
