using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Rendering;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// Draws one view of the collected scene: opaque meshes (nearest first, repeated ones instanced, small ones at a
/// coarser level), the sky behind them, then blended meshes far to near, then glows and the passes added to it
/// (particles, world-space canvases, the reticle).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// Used when the scene has no light other than ambient ones. Kept at unit length because the
    /// lit shader takes its dot product with unit normals.
    /// </summary>
    private static readonly Vector3 DefaultTowardLight = Vector3.Normalize(new Vector3(0.5f, 0.45f, -0.75f));

    private readonly GpuCache _cache;
    private readonly LitMaterial _lit;
    private readonly SkyRenderer _sky;
    private readonly BakedLight _baked;
    private readonly LitMaterial _bakedMaterial;
    private Blended[] _blended = new Blended[64];
    // Made once: sorting through a comparer object makes a new delegate at every call.
    private static readonly Comparison<Blended> FarFirst = (a, b) => b.Depth.CompareTo(a.Depth);
    private readonly OpaqueGroups _opaque = new();
    private InstancedMaterial _instanced;

    public SceneRenderer(GpuCache cache)
    {
        _cache = cache;
        _lit = new LitMaterial();
        _instanced = new InstancedMaterial();
        _sky = new SkyRenderer();
        _baked = new BakedLight(cache);
        _bakedMaterial = new LitMaterial(LitShaders.BakedFragment);
    }

    public LitMaterial Lit => _lit;

    /// <summary>The meshes carried with the viewer, drawn with their light baked in.</summary>
    public BakedLight Baked => _baked;

    public InstancedMaterial Instanced => _instanced;

    /// <summary>Draws with another instanced program from now on (a test's, one that does not build).</summary>
    internal void UseInstanced(InstancedMaterial material)
    {
        _instanced.Dispose();
        _instanced = material;
    }

    /// <summary>Copies of one mesh with one texture go as instanced draws; off, every mesh is a draw of its own.</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>A mesh that looks small is drawn at the coarser level its library gives it.</summary>
    public bool LevelOfDetail { get; set; } = true;

    /// <summary>Opaque meshes are drawn nearest first; off, in the order the scene walk met them.</summary>
    public bool NearFirst { get; set; } = true;

    /// <summary>Passes drawn after the meshes, in order, inside the 3D view.</summary>
    public List<IViewPass> Passes { get; } = new();

    /// <summary>
    /// Covers the latest view only: one per mesh, a flat two for the sky and two for the glows.
    /// Nothing here adds for the passes.
    /// </summary>
    public int DrawCalls { get; private set; }

    public void Draw(World world, SceneCollector scene, in EyeView view, Camera? camera)
    {
        DrawCalls = 0;
        Begin3D(view);
        try
        {
            DrawInside(world, scene, view, camera);
        }
        finally
        {
            // Whatever a pass threw, the matrix stack and the GL state go back as they were.
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            // Last, because it flushes the vertices still batched while this view's projection is
            // in force.
            End3D();
        }
    }

    private void DrawInside(World world, SceneCollector scene, in EyeView view, Camera? camera)
    {
        FindLights(scene, out var towardLight, out var lightColor, out var ambient, out bool hasLight);
        _lit.SetScene(towardLight, lightColor, ambient, view.Eye);
        _instanced.SetScene(towardLight, lightColor, ambient, view.Eye);
        int blendedCount = Gather(world, scene, MeshLibrary.For(world), view, camera, new Lighting(towardLight, lightColor, ambient));
        DrawOpaque();
        // The sky after the opaque meshes, on the far plane: the pixels they cover are never shaded for it.
        if (scene.Sky is { } sky && (camera is null || camera.drawSky))
        {
            DrawCalls += _sky.Draw(sky, view, _cache, towardLight, hasLight);
        }
        if (blendedCount > 0)
        {
            _blended.AsSpan(0, blendedCount).Sort(FarFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < blendedCount; i++)
            {
                var b = _blended[i];
                Rlgl.SetBlendMode(b.Renderer.blend == MeshBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
                DrawOne(b.Renderer, b.Mesh, b.Renderer.Transform.LocalToWorld);
            }
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            Array.Clear(_blended, 0, blendedCount);
        }
        DrawGlows(scene, view);
        foreach (var pass in Passes)
        {
            pass.Draw(world, view);
        }
    }

    /// <summary>
    /// The view's visible meshes: opaque ones into their groups, at the level their size on screen asks for, and blended
    /// ones into the far-to-near list. Returns how many are blended.
    /// </summary>
    private int Gather(World world, SceneCollector scene, MeshLibrary library, in EyeView view, Camera? camera, in Lighting light)
    {
        _opaque.Clear();
        _baked.BeginView();
        var cameraTransform = camera?.Transform;
        int blendedCount = 0;
        foreach (var r in scene.Meshes)
        {
            if (!_cache.TryGetMesh(library, r.mesh, out var gpu))
            {
                continue;
            }
            var t = r.Transform;
            var m = t.LocalToWorld;
            var s = t.LossyScale;
            float radius = gpu.Data.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            var centre = m.Translation;
            if (!view.MaySee(centre, radius))
            {
                continue;
            }
            if (r.blend != MeshBlend.Opaque)
            {
                if (blendedCount == _blended.Length)
                {
                    Array.Resize(ref _blended, _blended.Length * 2);
                }
                _blended[blendedCount++] = new Blended(r, gpu.Mesh, view.Depth(centre));
                continue;
            }
            // Light baked against the camera's own place, not the eye's: both eyes draw the one bake.
            if (BakedLight.CarriedWithViewer(r, cameraTransform) && _lit.Valid &&
                _baked.TryGet(world, r, gpu.Data, new StaticLightBake.Light(m, light.Toward, light.Color, light.Ambient, cameraTransform!.Position,
                    r.color, r.emissive, r.rim, r.rimColor, r.specular), out var bakedMesh, out var bakedTexture, out var glowing))
            {
                _opaque.Add(bakedMesh, bakedTexture, r, m, view.Depth(centre), baked: true);
                if (glowing.VaoId != 0)
                {
                    _opaque.Add(glowing, _cache.Named(r.texture), r, m, view.Depth(centre));
                }
                continue;
            }
            var mesh = LevelOfDetail && gpu.LevelCount > 0 ? gpu.At(ScreenSize(view, centre, radius)) : gpu.Mesh;
            _opaque.Add(mesh, _cache.Named(r.texture), r, m, view.Depth(centre));
        }
        return blendedCount;
    }

    /// <summary>
    /// The opaque groups, nearest first unless told otherwise: a group seen more than once as instanced draws, the rest
    /// one by one.
    /// </summary>
    private void DrawOpaque()
    {
        if (NearFirst)
        {
            _opaque.SortNearFirst();
        }
        bool instanced = Instancing && _instanced.Valid && _lit.Valid;
        for (int g = 0; g < _opaque.Count; g++)
        {
            var group = _opaque[g];
            var copies = group.Copies;
            if (group.DoubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }
            if (instanced && copies.Length > 1 && !copies[0].Baked)
            {
                _instanced.Begin(group.Mesh, group.Texture);
                foreach (ref readonly var c in copies)
                {
                    _instanced.Add(c.Renderer, c.LocalToWorld);
                }
                _instanced.End();
                DrawCalls += (copies.Length + InstancedMaterial.Capacity - 1) / InstancedMaterial.Capacity;
            }
            else
            {
                foreach (ref readonly var c in copies)
                {
                    var r = c.Renderer;
                    if (c.Baked)
                    {
                        (_bakedMaterial.Valid ? _bakedMaterial : _lit).Draw(group.Mesh, group.Texture, EngineColor.White, 0f, true, 0f, EngineColor.White, 0f, false, c.LocalToWorld);
                    }
                    else
                    {
                        _lit.Draw(group.Mesh, group.Texture, r.color, r.emissive, r.unlit, r.rim, r.rimColor, r.specular, false, c.LocalToWorld);
                    }
                    DrawCalls++;
                }
            }
            if (group.DoubleSided)
            {
                Rlgl.EnableBackfaceCulling();
            }
        }
        _opaque.Clear();
    }

    /// <summary>How large a sphere looks: its diameter over the view's height, at its distance from the eye.</summary>
    private static float ScreenSize(in EyeView view, Vector3 centre, float radius)
    {
        float distance = Vector3.Distance(centre, view.Eye);
        return distance > radius ? radius / (distance * view.TanY) : float.MaxValue;
    }

    private void DrawOne(MeshRenderer r, Raylib_cs.Mesh mesh, in Matrix4x4 m)
    {
        if (r.doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        var tex = _cache.Named(r.texture);
        // Any blend other than Opaque asks the material to keep the texture's alpha.
        _lit.Draw(mesh, tex, r.color, r.emissive, r.unlit, r.rim, r.rimColor, r.specular, r.blend != MeshBlend.Opaque, m);
        DrawCalls++;
        if (r.doubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawGlows(SceneCollector scene, in EyeView view)
    {
        if (scene.Glows.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Additive);
        for (int pass = 0; pass < 2; pass++)
        {
            // First the glows that meshes can hide, then those that shine through everything.
            bool depth = pass == 0;
            if (depth)
            {
                Rlgl.EnableDepthTest();
            }
            else
            {
                Rlgl.DisableDepthTest();
            }
            Billboards.Begin(_cache.Named("soft-dot"));
            foreach (var g in scene.Glows)
            {
                if (g.depthTest != depth)
                {
                    continue;
                }
                var t = g.Transform;
                var s = t.LossyScale;
                float size = g.size * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
                var p = t.Position;
                if (!view.MaySee(p, size))
                {
                    continue;
                }
                var c = g.color;
                // Intensity scales alpha, not colour, and stops at 1: alpha 0.5 at intensity 3 is
                // drawn as 1.
                Billboards.Quad(p, view, size, new EngineColor(c.R, c.G, c.B, System.Math.Clamp(c.A * g.intensity, 0f, 1f)));
            }
            Billboards.End();
            // Flushed inside the loop, or the first pass's quads would be drawn with the second
            // pass's depth setting.
            Rlgl.DrawRenderBatchActive();
        }
        DrawCalls += 2;
        Rlgl.EnableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Ambient lights add up, while only the first light of another kind counts and later ones are
    /// ignored. Without one, the default direction and a warm white remain and found stays false.
    /// </summary>
    private static void FindLights(SceneCollector scene, out Vector3 towardLight, out Vector3 color, out Vector3 ambient, out bool found)
    {
        towardLight = DefaultTowardLight;
        color = new Vector3(1f, 0.97f, 0.92f);
        ambient = Vector3.Zero;
        found = false;
        bool anyAmbient = false;
        foreach (var l in scene.Lights)
        {
            var c = new Vector3(l.color.R, l.color.G, l.color.B) * l.intensity;
            if (l.kind == LightKind.Ambient)
            {
                ambient += c;
                anyAmbient = true;
            }
            else if (!found)
            {
                // Forward is the way the light travels; shading wants the way back to it.
                towardLight = -l.Transform.Forward;
                color = c;
                found = true;
            }
        }
        // Tests for a light, not for brightness: an ambient light at zero intensity gives real
        // darkness, not this fallback.
        if (!anyAmbient)
        {
            ambient = new Vector3(0.10f, 0.11f, 0.15f);
        }
    }

    /// <summary>
    /// Must be paired with End3D, which pops the projection pushed here. The flush comes first so
    /// that earlier vertices keep their old matrices.
    /// </summary>
    public static void Begin3D(in EyeView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.ProjGl);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.ViewGl);
        Rlgl.EnableDepthTest();
    }

    public static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        _baked.Dispose();
        _bakedMaterial.Dispose();
        _sky.Dispose();
        _instanced.Dispose();
        _lit.Dispose();
    }

    private readonly record struct Lighting(Vector3 Toward, Vector3 Color, Vector3 Ambient);

    private readonly record struct Blended(MeshRenderer Renderer, Raylib_cs.Mesh Mesh, float Depth);
}
