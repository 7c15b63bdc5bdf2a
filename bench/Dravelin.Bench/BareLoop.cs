/*
 * Measure runs the game in a window until it has warmed up, then reads the meshes, glows, sky and
 * lights out of the game's renderer into plain lists. Scene3D holds those lists with the camera
 * and the drawing helpers, and DrawView paints them for one view. DrawStereo calls DrawView once
 * for each eye and then runs the lens pass. Measure then alternates timed frames of the game with
 * timed frames of these methods, in mono and in stereo, and returns the four medians. The lists
 * are made before the first timed round and are not refreshed, though the game keeps stepping
 * between bare frames.
 */
using System.Diagnostics;
using System.Numerics;
using Dravelin.Desktop;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Rendering;
using Raylib_cs;
using Transform = Dravelin.Engine.Core.Transform;

namespace Dravelin.Bench;

/// <summary>
/// The floor under our frame time: what one of our frames drew, drawn again by a plain loop: the meshes from a
/// list made once, the sky behind them and the glows (no simulation, no scene walk, no culling pass, none of our own passes:
/// particles, canvases, reticle, overlays) with the same shader and view, in one view, and in two through the
/// same eye target and lens pass. Rounds of ours and the bare loop's take turns in one window.
/// </summary>
internal static class BareLoop
{
    /// <summary>
    /// Median frame times in milliseconds. Meshes counts the opaque and blended items that were
    /// kept for the bare loop, not all the renderers in the scene.
    /// </summary>
    public readonly record struct Result(double OursMono, double BareMono, double OursStereo, double BareStereo, int Meshes);

    /// <summary>
    /// Matrix and depth are fixed when the item is made, while colours, blend and the other
    /// material values are read from R at each draw.
    /// </summary>
    private readonly record struct Item(Raylib_cs.Mesh Mesh, Texture2D Texture, MeshRenderer R, Matrix4x4 M, float Depth);

    /// <summary>
    /// Returns null when no window could be opened. The frames are the total for each view and are
    /// shared out over the rounds, so rounds must be at least 1.
    /// </summary>
    public static Result? Measure(string scene, int warmup, int frames, int rounds)
    {
        using var game = BenchWorld.Start(scene, window: true);
        var world = game.World;
        using var session = DrawingBench.Open(game, mono: true);
        if (session is null)
        {
            return null;
        }
        // Stereo is switched on in the world once; after this the Mono flag alone chooses the
        // view, so rounds can alternate cheaply.
        Stereo.ForceOn(world, session);
        session.Renderer.Mono = true;
        // No anti-aliasing in ours: the bare loop does none (its cost is a figure of its own).
        session.Renderer.AntiAliasing = false;
        // Ours, with the view held still so both loops see the same things.
        for (int i = 0; i < warmup && session.RunFrame(); i++)
        {
        }

        // Read only after the warm-up, so the lists below copy the scene as those frames left it.
        var renderer = session.Renderer;
        var cache = renderer.Cache;
        var collected = renderer.Scene;
        var camObj = world.MainCamera;
        var camera = camObj?.GetComponent<Dravelin.Engine.Rendering.Camera>();
        var t = camObj?.Transform;
        // Without a camera the view is 60 degrees, from 0.1 to 5000. With one, the clip distances
        // are kept off zero and apart: near 0 and far 0 become 0.001 and 0.01.
        var view = new EyeView(t?.Position ?? Vector3.Zero, t?.Rotation ?? Quaternion.Identity, camera?.fieldOfView ?? 60f,
            DrawingBench.Width / (float)DrawingBench.Height, camera is null ? 0.1f : MathF.Max(0.001f, camera.nearClip), camera is null ? 5000f : MathF.Max(camera.nearClip + 0.01f, camera.farClip));
        var library = MeshLibrary.For(world);
        var opaque = new List<Item>();
        var blended = new List<Item>();
        foreach (var r in collected.Meshes)
        {
            // A mesh the cache cannot supply is left out of the lists, and so out of the Meshes
            // count too.
            if (!cache.TryGetMesh(library, r.mesh, out var mesh, out var data))
            {
                continue;
            }
            var m = r.Transform.LocalToWorld;
            var s = r.Transform.LossyScale;
            // The bounding sphere grows by the largest axis, taken without its sign so that
            // mirrored objects work: radius 2 at scale (1, -3, 2) gives 6.
            float radius = data!.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            // Culling is done here once, against the single centre view; both eyes later draw this
            // same set.
            if (!view.MaySee(m.Translation, radius))
            {
                continue;
            }
            var item = new Item(mesh, cache.Named(r.texture), r, m, view.Depth(m.Translation));
            (r.blend == MeshBlend.Opaque ? opaque : blended).Add(item);
        }
        // Greatest depth first, because a see-through surface must blend over what lies behind it.
        // One sort is enough as the view is held still.
        blended.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        var glows = new List<(Vector3 P, float Size, Dravelin.Engine.Math.Color C)>();
        foreach (var g in collected.Glows)
        {
            var s = g.Transform.LossyScale;
            var c = g.color;
            // Intensity goes into the alpha, which is held to 0..1: alpha 0.8 at intensity 2 gives
            // 1.6 and is cut to 1.
            glows.Add((g.Transform.Position, g.size * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))),
                new Dravelin.Engine.Math.Color(c.R, c.G, c.B, System.Math.Clamp(c.A * g.intensity, 0f, 1f))));
        }
        var sky = collected.Sky;
        // These values stand when the scene has no light of the kind. In the loop below the last
        // ambient light wins, but only the first light of any other kind is used.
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
                // The shader wants the direction towards the light, so the light's forward is
                // turned round.
                towardLight = -l.Transform.Forward;
                lightColor = c;
                hasLight = true;
            }
        }
        var background = LitMaterial.ToByteColor(camera?.background ?? new Dravelin.Engine.Math.Color(0, 0, 0));
        using var lit = new LitMaterial();
        using var skyRenderer = new SkyRenderer();
        using var compositor = new StereoCompositor();
        var lens = world.GetService<Dravelin.Engine.Vr.VrLayer>()?.LoadedDevice is { } device ? LensProfile.From(device) : LensProfile.Default;
        var scene3D = new Scene3D(opaque, blended, glows, sky, camera, towardLight, lightColor, ambient, hasLight, lit, skyRenderer, cache);
        var oursMono = new FrameStats(frames);
        var oursStereo = new FrameStats(frames);
        var bareMono = new FrameStats(frames);
        var bareStereo = new FrameStats(frames);
        // Whole division drops the remainder: 100 frames in 8 rounds give 12 a round, 96 in all.
        // With more rounds than frames it is still one a round.
        int perRound = System.Math.Max(1, frames / rounds);
        for (int round = 0; round < rounds && !Raylib.WindowShouldClose(); round++)
        {
            foreach (bool stereo in new[] { false, true })
            {
                session.Renderer.Mono = !stereo;
                // The first frame after the view changes is drawn but not counted.
                session.RunFrame();
                for (int i = 0; i < perRound && session.RunFrame(); i++)
                {
                    (stereo ? oursStereo : oursMono).AddMicros(session.LastFrame.FrameMilliseconds * 1000);
                }
                var bare = stereo ? bareStereo : bareMono;
                // One pass more than is counted: pass 0 follows the switch from the game's drawing
                // and is left out, as for the game's own frames.
                for (int i = 0; i < perRound + 1; i++)
                {
                    // The clock runs from before BeginDrawing until EndDrawing returns, so
                    // presenting the frame is part of the figure.
                    long t0 = Stopwatch.GetTimestamp();
                    Raylib.BeginDrawing();
                    if (stereo)
                    {
                        DrawStereo(scene3D, compositor, lens, t, background);
                    }
                    else
                    {
                        Raylib.ClearBackground(background);
                        DrawView(scene3D, view);
                    }
                    Rlgl.DrawRenderBatchActive();
                    Raylib.EndDrawing();
                    if (i > 0)
                    {
                        bare.Add(t0, Stopwatch.GetTimestamp());
                    }
                }
            }
        }
        return new Result(oursMono.Median / 1000, bareMono.Median / 1000, oursStereo.Median / 1000, bareStereo.Median / 1000, opaque.Count + blended.Count);
    }

    /// <summary>
    /// One bundle for both views, so mono and stereo draw the same lists with the same light.
    /// HasLight tells the sky whether TowardLight comes from a light in the scene or is the
    /// fallback.
    /// </summary>
    private sealed record Scene3D(List<Item> Opaque, List<Item> Blended, List<(Vector3 P, float Size, Dravelin.Engine.Math.Color C)> Glows,
        SpaceSky? Sky, Dravelin.Engine.Rendering.Camera? Camera, Vector3 TowardLight, Vector3 LightColor, Vector3 Ambient, bool HasLight,
        LitMaterial Lit, SkyRenderer SkyRenderer, GpuCache Cache);

    /// <summary>Both eyes into the eye target, then through the lens pass, as the renderer's stereo path does.</summary>
    private static void DrawStereo(Scene3D s, StereoCompositor compositor, LensProfile lens, Transform? t, Color background)
    {
        compositor.Prepare(DrawingBench.Width, DrawingBench.Height, 1f);
        var pos = t?.Position ?? Vector3.Zero;
        var rot = t?.Rotation ?? Quaternion.Identity;
        var right = t?.Right ?? Vector3.UnitX;
        float near = s.Camera is null ? 0.1f : MathF.Max(0.001f, s.Camera.nearClip);
        float far = s.Camera is null ? 5000f : MathF.Max(s.Camera.nearClip + 0.01f, s.Camera.farClip);
        Raylib.BeginTextureMode(compositor.Target);
        // Cleared once ahead of the loop, since both eyes draw into this one target.
        Raylib.ClearBackground(background);
        for (int eye = 0; eye < 2; eye++)
        {
            // Each eye sits half the separation from the head along its right axis: a separation
            // of 0.06 puts them at -0.03 and +0.03.
            float side = eye == 0 ? -0.5f : 0.5f;
            var view = new EyeView(pos + right * (lens.EyeSeparation * side), rot, lens.FieldOfView,
                compositor.Aspect, near, far);
            compositor.UseEye(eye);
            DrawView(s, view);
        }
        Raylib.EndTextureMode();
        // Drawing goes to the window again after EndTextureMode, so this clears the window, not
        // the eye target.
        Raylib.ClearBackground(Color.Black);
        compositor.Compose(lens, true, false);
    }

    /// <summary>
    /// The order matters: opaque meshes fill the depth buffer first, and blended meshes and glows
    /// come last, so that they mix with what is already there.
    /// </summary>
    private static void DrawView(Scene3D s, in EyeView view)
    {
        SceneRenderer.Begin3D(view);
        s.Lit.SetScene(s.TowardLight, s.LightColor, s.Ambient, view.Eye);
        foreach (var o in s.Opaque)
        {
            Draw(s.Lit, o);
        }
        if (s.Sky is not null && (s.Camera is null || s.Camera.drawSky))
        {
            s.SkyRenderer.Draw(s.Sky, view, s.Cache, s.TowardLight, s.HasLight);
        }
        if (s.Blended.Count > 0)
        {
            // Anything still queued is drawn before depth writes go off, or it would be drawn
            // under the wrong state. With writes off, one blended surface cannot hide another
            // drawn after it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var b in s.Blended)
            {
                Rlgl.SetBlendMode(b.R.blend == MeshBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
                Draw(s.Lit, b);
            }
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }
        if (s.Glows.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            // Additive light sums to the same result in any order, which is why the glows need no
            // sorting. They share one texture and so go in a single Begin and End.
            Rlgl.SetBlendMode(BlendMode.Additive);
            Billboards.Begin(s.Cache.Named("soft-dot"));
            foreach (var g in s.Glows)
            {
                Billboards.Quad(g.P, view, g.Size, g.C);
            }
            Billboards.End();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            // Depth writes must be back on before the next view, whose opaque meshes depend on
            // them.
            Rlgl.EnableDepthMask();
        }
        SceneRenderer.End3D();
    }

    /// <summary>
    /// Culling is global state, so a double-sided mesh turns it off for its own draw only and
    /// restores it for the next.
    /// </summary>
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
