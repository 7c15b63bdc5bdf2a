using System.Diagnostics;
using System.Numerics;
using Dravelin.Desktop;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Rendering;
using Raylib_cs;

namespace Dravelin.Bench;

/// <summary>
/// The floor under our frame time: what one of our frames drew, drawn again by a plain loop: the meshes from a
/// list made once (no simulation, no scene walk, no culling pass) with the same shader and view, and the
/// particles, canvases, reticle and overlays by the same passes from what they gathered in that frame.
/// </summary>
internal static class BareLoop
{
    public readonly record struct Result(double Ours, double Bare, int Meshes);

    private readonly record struct Item(Raylib_cs.Mesh Mesh, Texture2D Texture, MeshRenderer R, Matrix4x4 M, float Depth);

    public static Result? Measure(string scene, int warmup, int frames)
    {
        using var game = BenchWorld.Start(scene, window: true);
        var world = game.World;
        var options = new DesktopOptions
        {
            Width = DrawingBench.Width,
            Height = DrawingBench.Height,
            VSync = false,
            Mono = true,
            FixedDeltaTime = SimulationBench.Step,
        };
        using var session = DesktopSession.Open(game.Session, options);
        if (session is null)
        {
            return null;
        }
        // Ours, with the view held still so both loops see the same things, and without the anti-aliasing the bare loop
        // does not do (its cost is a figure of its own).
        session.Renderer.AntiAliasing = false;
        // Ours, with the view held still so both loops see the same things.
        var ours = new FrameStats(frames);
        for (int i = 0; i < warmup + frames && session.RunFrame(); i++)
        {
            if (i >= warmup)
            {
                ours.AddMicros(session.LastFrame.FrameMilliseconds * 1000);
            }
        }

        var renderer = session.Renderer;
        var cache = renderer.Cache;
        var collected = renderer.Scene;
        var camObj = world.MainCamera;
        var camera = camObj?.GetComponent<Dravelin.Engine.Rendering.Camera>();
        var t = camObj?.Transform;
        var view = new EyeView(t?.Position ?? Vector3.Zero, t?.Rotation ?? Quaternion.Identity, camera?.fieldOfView ?? 60f,
            DrawingBench.Width / (float)DrawingBench.Height, camera is null ? 0.1f : MathF.Max(0.001f, camera.nearClip), camera is null ? 5000f : MathF.Max(camera.nearClip + 0.01f, camera.farClip));
        var library = MeshLibrary.For(world);
        var opaque = new List<Item>();
        var blended = new List<Item>();
        foreach (var r in collected.Meshes)
        {
            if (!cache.TryGetMesh(library, r.mesh, out var mesh, out var data))
            {
                continue;
            }
            var m = r.Transform.LocalToWorld;
            var s = r.Transform.LossyScale;
            float radius = data!.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            if (!view.MaySee(m.Translation, radius))
            {
                continue;
            }
            var item = new Item(mesh, cache.Named(r.texture), r, m, view.Depth(m.Translation));
            (r.blend == MeshBlend.Opaque ? opaque : blended).Add(item);
        }
        blended.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        var glows = new List<(Vector3 P, float Size, Dravelin.Engine.Math.Color C)>();
        foreach (var g in collected.Glows)
        {
            var s = g.Transform.LossyScale;
            var c = g.color;
            glows.Add((g.Transform.Position, g.size * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))),
                new Dravelin.Engine.Math.Color(c.R, c.G, c.B, System.Math.Clamp(c.A * g.intensity, 0f, 1f))));
        }
        var sky = collected.Sky;
        var towardLight = Vector3.Normalize(new Vector3(0.5f, 0.45f, -0.75f));
        var lightColor = new Vector3(1f, 0.97f, 0.92f);
        var ambient = new Vector3(0.10f, 0.11f, 0.15f);
        bool hasLight = false;
        foreach (var l in collected.Lights)
        {
            var c = new Vector3(l.color.R, l.color.G, l.color.B) * l.intensity;
            if (l.kind == LightKind.Ambient)
            {
                ambient = c;
            }
            else if (!hasLight)
            {
                towardLight = -l.Transform.Forward;
                lightColor = c;
                hasLight = true;
            }
        }
        var background = LitMaterial.ToByteColor(camera?.background ?? new Dravelin.Engine.Math.Color(0, 0, 0));
        using var lit = new LitMaterial();
        using var skyRenderer = new SkyRenderer();
        var bare = new FrameStats(frames);
        for (int i = 0; i < warmup + frames && !Raylib.WindowShouldClose(); i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            SceneRenderer.Begin3D(view);
            if (sky is not null && (camera is null || camera.drawSky))
            {
                skyRenderer.Draw(sky, view, lit, cache, towardLight, hasLight);
            }
            lit.SetScene(towardLight, lightColor, ambient, view.Eye);
            foreach (var o in opaque)
            {
                Draw(lit, o);
            }
            if (blended.Count > 0)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                foreach (var b in blended)
                {
                    Rlgl.SetBlendMode(b.R.blend == MeshBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
                    Draw(lit, b);
                }
                Rlgl.SetBlendMode(BlendMode.Alpha);
                Rlgl.EnableDepthMask();
            }
            if (glows.Count > 0)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.SetBlendMode(BlendMode.Additive);
                Billboards.Begin(cache.Named("soft-dot"));
                foreach (var g in glows)
                {
                    Billboards.Quad(g.P, view, g.Size, g.C);
                }
                Billboards.End();
                Rlgl.SetBlendMode(BlendMode.Alpha);
                Rlgl.EnableDepthMask();
            }
            ((IViewPass)renderer.Particles).Draw(world, view);
            ((IViewPass)renderer.Canvases).Draw(world, view);
            ((IViewPass)renderer.Reticle).Draw(world, view);
            SceneRenderer.End3D();
            ((IScreenPass)renderer.Canvases).Draw(world, DrawingBench.Width, DrawingBench.Height);
            ((IScreenPass)renderer.Overlays).Draw(world, DrawingBench.Width, DrawingBench.Height);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndDrawing();
            if (i >= warmup)
            {
                bare.Add(t0, Stopwatch.GetTimestamp());
            }
        }
        return new Result(ours.Median / 1000, bare.Median / 1000, opaque.Count + blended.Count);
    }

    private static void Draw(LitMaterial lit, in Item i)
    {
        var r = i.R;
        if (r.doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        lit.Draw(i.Mesh, i.Texture, r.color, r.emissive, r.unlit, r.rim, r.rimColor, r.specular, r.blend != MeshBlend.Opaque, i.M);
        if (r.doubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }
}
