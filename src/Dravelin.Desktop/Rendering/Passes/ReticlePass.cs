using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Engine.Physics;
using Dravelin.Engine.Vr;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// The gaze reticle at the centre of view, at the depth of what the view ray is over (a target, a hull, a panel, the
/// HUD's plates; the far sky when nothing), so in a viewer it fuses with what it is used on: a ring of
/// 1.5° with a dot that opens wider on a gaze target; on a target with a dwell trigger a thick ring fills over the
/// dwell time and empties when the gaze leaves. Every dwell trigger that asks to be marked (an enemy's target
/// point) gets corner brackets round it wherever it is in view, closing in while the gaze dwells on it.
/// Everything has a dark edge, so it reads over a bright galaxy core as over black space. Drawn in each eye.
/// </summary>
internal sealed class ReticlePass : IViewPass, IDrawCollector
{
    /// <summary>Where the reticle stands over empty sky: far enough that the eyes see it as at infinity.</summary>
    public const float SkyDepth = 500f;
    private const float GrowSeconds = 0.15f;
    private const int Segments = 48;
    private const float Deg = MathF.PI / 180f;

    // Sizes are angles of view, so the reticle and the marks look the same at any depth.
    private const float DotRadius = 0.12f * Deg;
    private const float RestInner = 0.4f * Deg;
    private const float RestOuter = 0.75f * Deg;
    private const float OpenInner = 0.9f * Deg;
    private const float OpenOuter = 1.15f * Deg;
    private const float DwellInner = 1.4f * Deg;
    private const float DwellOuter = 1.95f * Deg;
    private const float Edge = 0.16f * Deg;
    private const float MarkMinHalf = 1.5f * Deg;
    private const float MarkThickness = 0.3f * Deg;

    private static readonly EngineColor Outline = new(0f, 0.01f, 0.03f, 0.62f);
    private static readonly EngineColor Ink = new(1f, 1f, 1f, 0.95f);
    private static readonly EngineColor Track = new(1f, 1f, 1f, 0.2f);
    private static readonly EngineColor FillColor = new(0.3f, 0.9f, 1f, 1f);
    private static readonly EngineColor MarkColor = new(1f, 0.74f, 0.22f, 0.95f);

    private readonly GpuCache _cache;
    private readonly List<Component> _marks = new();
    private float _grow;
    private float _fill;
    private bool _dwell;
    private float _depth = SkyDepth;
    private bool _visible;
    private SceneObject? _gazed;

    public ReticlePass(GpuCache cache)
    {
        _cache = cache;
    }

    /// <summary>0 for the ring at rest, 1 for the open ring.</summary>
    public float Grow => _grow;

    /// <summary>The dwell ring's fill, 0 to 1.</summary>
    public float Fill => _fill;

    public float Depth => _depth;

    public bool Visible => _visible;

    /// <summary>The marked dwell triggers of the last scene walk.</summary>
    public IReadOnlyList<Component> Marks => _marks;

    public void Clear() => _marks.Clear();

    public void Offer(Component component)
    {
        if (component is IDwellTrigger { MarkedInView: true })
        {
            _marks.Add(component);
        }
    }

    /// <summary>Once a frame, before the eyes are drawn.</summary>
    public void Update(World world, bool stereoForced)
    {
        var vr = world.GetService<VrLayer>();
        _visible = stereoForced || vr is { RenderingEnabled: true };
        var gaze = world.GetSystem<GazePointer>();
        _gazed = gaze?.CurrentTarget;
        float step = world.DeltaTime / GrowSeconds;
        _grow = System.Math.Clamp(_grow + (_gazed is not null ? step : -step), 0f, 1f);
        float sky = world.MainCamera?.GetComponent<Engine.Rendering.Camera>() is { } camera ? System.Math.Min(SkyDepth, camera.farClip * 0.5f) : SkyDepth;
        _depth = gaze is { IsOver: true } ? System.Math.Clamp(gaze.OverDistance, 0.05f, sky) : sky;
        _fill = 0f;
        _dwell = false;
        if (_gazed is not null && gaze!.DwellTrigger is { } trigger && trigger.DwellSeconds > 0f)
        {
            _dwell = true;
            _fill = System.Math.Clamp(gaze.DwellTime / trigger.DwellSeconds, 0f, 1f);
        }
    }

    public void Draw(World world, in EyeView view)
    {
        if (!_visible || world.MainCamera is not { } cam)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_cache.White.Id);
        Rlgl.Begin(0x0007);
        var right = GlSpace.ToGl(view.Right);
        var up = GlSpace.ToGl(view.Up);
        for (int i = 0; i < _marks.Count; i++)
        {
            DrawMark(_marks[i].Object, view, right, up);
        }
        var t = cam.Transform;
        var c = GlSpace.ToGl(t.Position + t.Forward * _depth);
        right = GlSpace.ToGl(t.Right);
        up = GlSpace.ToGl(t.Up);
        float d = _depth;
        float inner = Lerp(RestInner, OpenInner, _grow) * d;
        float outer = Lerp(RestOuter, OpenOuter, _grow) * d;
        float edge = Edge * d;
        Ring(c, right, up, System.Math.Max(0f, inner - edge), outer + edge, 1f, Outline);
        Ring(c, right, up, inner, outer, 1f, Ink);
        Ring(c, right, up, 0f, DotRadius * d + edge, 1f, Outline);
        Ring(c, right, up, 0f, DotRadius * d, 1f, Ink);
        if (_dwell)
        {
            float r0 = DwellInner * d, r1 = DwellOuter * d;
            Ring(c, right, up, r0 - edge, r1 + edge, 1f, Outline);
            Ring(c, right, up, r0, r1, 1f, Track);
            if (_fill > 0f)
            {
                Ring(c, right, up, r0, r1, _fill, FillColor);
            }
        }
        Rlgl.End();
        DrawTally.Count++;
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    /// <summary>Four corner brackets round a marked object, sized by its gaze sphere but never smaller than a fixed angle.</summary>
    private void DrawMark(SceneObject obj, in EyeView view, Vector3 right, Vector3 up)
    {
        var t = obj.Transform;
        var p = t.Position;
        float radius = 1f;
        if (obj.GetComponent<SphereCollider>() is { } sphere)
        {
            var s = t.LossyScale;
            radius = sphere.radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
        float d = view.Depth(p);
        if (d <= view.Near || !view.MaySee(p, radius))
        {
            return;
        }
        bool gazed = ReferenceEquals(obj, _gazed);
        float half = MathF.Max(radius * 1.1f, MarkMinHalf * d);
        if (gazed)
        {
            half *= 1f - 0.3f * _fill;
        }
        float arm = half * 0.42f, th = MarkThickness * d, edge = Edge * d;
        var c = GlSpace.ToGl(p);
        var color = gazed ? FillColor : MarkColor;
        for (int pass = 0; pass < 2; pass++)
        {
            float e = pass == 0 ? edge : 0f;
            var ink = pass == 0 ? Outline : color;
            for (int sx = -1; sx <= 1; sx += 2)
            {
                for (int sy = -1; sy <= 1; sy += 2)
                {
                    // One corner: an arm along x and one along y, meeting at (sx, sy) × half.
                    float x = sx * half, y = sy * half;
                    Box(c, right, up, x - sx * arm, y - sy * th, x, y, e, ink);
                    Box(c, right, up, x - sx * th, y - sy * arm, x, y, e, ink);
                }
            }
        }
    }

    /// <summary>An axis-aligned box in the view plane between two corners (any order), grown by <paramref name="grow"/>.</summary>
    private static void Box(Vector3 c, Vector3 right, Vector3 up, float x0, float y0, float x1, float y1, float grow, EngineColor color)
    {
        float ax = MathF.Min(x0, x1) - grow, bx = MathF.Max(x0, x1) + grow;
        float ay = MathF.Min(y0, y1) - grow, by = MathF.Max(y0, y1) + grow;
        Rlgl.Color4ub(Billboards.B(color.R), Billboards.B(color.G), Billboards.B(color.B), Billboards.B(color.A));
        Vertex(c + right * ax + up * ay);
        Vertex(c + right * bx + up * ay);
        Vertex(c + right * bx + up * by);
        Vertex(c + right * ax + up * by);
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
