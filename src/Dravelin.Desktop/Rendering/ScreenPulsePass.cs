using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Rendering;
using Raylib_cs;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// The world's <see cref="ScreenPulse"/> as a glow over the edges of each view: clear inside an ellipse round
/// the centre, growing to the pulse's opacity at the view's border. Drawn in each eye before the lens
/// correction, so in stereo it follows the lens's own edge.
/// </summary>
internal sealed class ScreenPulsePass : IViewPass
{
    private const int Segments = 64;

    // The clear middle, as a share of the view's half-width and half-height.
    private const float Inner = 0.58f;

    private readonly GpuCache _cache;

    public ScreenPulsePass(GpuCache cache)
    {
        _cache = cache;
    }

    /// <summary>The opacity drawn at the border in the last view, 0 when none.</summary>
    public float LastLevel { get; private set; }

    public void Draw(World world, in EyeView view)
    {
        var pulse = world.GetService<ScreenPulse>();
        float level = pulse?.Level ?? 0f;
        LastLevel = level;
        if (level <= 0.003f)
        {
            return;
        }
        // A plane just past the near clip, spanning the whole view.
        float d = view.Near * 2f;
        var centre = GlSpace.ToGl(view.Eye + view.Forward * d);
        var right = GlSpace.ToGl(view.Right) * (d * view.TanX);
        var up = GlSpace.ToGl(view.Up) * (d * view.TanY);
        var c = pulse!.Color;
        byte r = Billboards.B(c.R), g = Billboards.B(c.G), b = Billboards.B(c.B), a = Billboards.B(level);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_cache.White.Id);
        Rlgl.Begin(0x0007);
        for (int i = 0; i < Segments; i++)
        {
            var (in0, out0) = Spoke(i);
            var (in1, out1) = Spoke(i + 1);
            Vertex(centre, right, up, in0, r, g, b, 0);
            Vertex(centre, right, up, out0, r, g, b, a);
            Vertex(centre, right, up, out1, r, g, b, a);
            Vertex(centre, right, up, in1, r, g, b, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    /// <summary>Where spoke <paramref name="i"/> meets the clear ellipse and the view's border, in view units (-1 to 1).</summary>
    private static (Vector2 Inside, Vector2 Border) Spoke(int i)
    {
        float angle = MathF.Tau * i / Segments;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float reach = 1f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return (dir * Inner, dir * reach);
    }

    private static void Vertex(Vector3 centre, Vector3 right, Vector3 up, Vector2 at, byte r, byte g, byte b, byte a)
    {
        var p = centre + right * at.X + up * at.Y;
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
