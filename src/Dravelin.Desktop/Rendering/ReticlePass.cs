using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Engine.Vr;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// The gaze reticle at the centre of view, at the depth of what the gaze strikes (3 m when nothing): a dot
/// that opens into a ring on a gaze target and closes when it leaves; on a target with a dwell trigger an
/// outer ring fills over the dwell time and empties when the gaze leaves. Drawn over the scene in each eye.
/// </summary>
internal sealed class ReticlePass : IViewPass
{
    public const float DefaultDepth = 3f;
    private const float GrowSeconds = 0.15f;
    private const int Segments = 48;

    private readonly GpuCache _cache;
    private float _grow;
    private float _fill;
    private float _depth = DefaultDepth;
    private bool _visible;

    public ReticlePass(GpuCache cache)
    {
        _cache = cache;
    }

    /// <summary>0 for the dot, 1 for the open ring.</summary>
    public float Grow => _grow;

    /// <summary>The dwell ring's fill, 0 to 1.</summary>
    public float Fill => _fill;

    public float Depth => _depth;

    public bool Visible => _visible;

    /// <summary>Once a frame, before the eyes are drawn.</summary>
    public void Update(World world, bool stereoForced)
    {
        var vr = world.GetService<VrLayer>();
        _visible = stereoForced || vr is { RenderingEnabled: true };
        var gaze = world.GetSystem<GazePointer>();
        bool onTarget = gaze?.CurrentTarget is not null;
        float step = world.DeltaTime / GrowSeconds;
        _grow = System.Math.Clamp(_grow + (onTarget ? step : -step), 0f, 1f);
        _depth = gaze is { HasHit: true } ? System.Math.Max(0.05f, gaze.HitDistance) : DefaultDepth;
        _fill = 0f;
        if (onTarget && gaze!.DwellTrigger is { } trigger && trigger.DwellSeconds > 0f)
        {
            _fill = System.Math.Clamp(gaze.DwellTime / trigger.DwellSeconds, 0f, 1f);
        }
    }

    public void Draw(World world, in EyeView view)
    {
        if (!_visible || world.MainCamera is not { } cam)
        {
            return;
        }
        var t = cam.Transform;
        var centre = t.Position + t.Forward * _depth;
        // Sizes are angles, so the reticle looks the same at any depth.
        float inner = Lerp(0f, 0.011f, _grow) * _depth;
        float outer = Lerp(0.0045f, 0.017f, _grow) * _depth;
        var right = GlSpace.ToGl(t.Right);
        var up = GlSpace.ToGl(t.Up);
        var c = GlSpace.ToGl(centre);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_cache.White.Id);
        Rlgl.Begin(0x0007);
        // A dark edge keeps the white reticle readable over bright planets and explosions.
        float edge = 0.0015f * _depth;
        Ring(c, right, up, System.Math.Max(0f, inner - edge), outer + edge, 1f, new EngineColor(0f, 0f, 0f, 0.45f));
        Ring(c, right, up, inner, outer, 1f, new EngineColor(1f, 1f, 1f, 0.9f));
        if (_fill > 0f)
        {
            float r0 = 0.021f * _depth, r1 = 0.027f * _depth;
            Ring(c, right, up, r0, r1, 1f, new EngineColor(1f, 1f, 1f, 0.25f));
            Ring(c, right, up, r0, r1, _fill, new EngineColor(0.35f, 0.85f, 1f, 0.95f));
        }
        Rlgl.End();
        DrawTally.Count++;
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    /// <summary>An annulus (or the first <paramref name="fraction"/> of it, clockwise from the top) as quads.</summary>
    private static void Ring(Vector3 c, Vector3 right, Vector3 up, float inner, float outer, float fraction, EngineColor color)
    {
        int n = System.Math.Max(1, (int)MathF.Ceiling(Segments * fraction));
        float total = fraction * MathF.PI * 2f;
        Rlgl.Color4ub(Billboards.B(color.R), Billboards.B(color.G), Billboards.B(color.B), Billboards.B(color.A));
        for (int i = 0; i < n; i++)
        {
            float a0 = total * i / n, a1 = total * (i + 1) / n;
            var d0 = right * MathF.Sin(a0) + up * MathF.Cos(a0);
            var d1 = right * MathF.Sin(a1) + up * MathF.Cos(a1);
            Vertex(c + d0 * inner);
            Vertex(c + d0 * outer);
            Vertex(c + d1 * outer);
            Vertex(c + d1 * inner);
        }
    }

    private static void Vertex(Vector3 p)
    {
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
