using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Rendering;
using Raylib_cs;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// The world's <see cref="ScreenPulse"/> as a glow over the edges of each view: clear in the middle, thickening
/// toward the view's border, where it reaches the pulse's opacity. Drawn in each eye before the lens
/// correction, so in stereo it follows the lens's own edge.
/// </summary>
internal sealed class ScreenPulsePass : IViewPass
{
    private const int Segments = 64;

    // Bands from the clear middle out to the border (shares of the way from the middle) and the opacity at each: a curve
    // rather than a straight ramp, so the glow hugs the edges and leaves the middle clear.
    private static readonly float[] Reach = [0.55f, 0.8f, 0.93f, 1f, float.PositiveInfinity];
    private static readonly float[] Opacity = [0f, 0.3f, 0.7f, 1f, 1f];

    private readonly GpuCache _cache;

    public ScreenPulsePass(GpuCache cache)
    {
        _cache = cache;
    }

    /// <summary>
    /// The share of the view (from the middle to the border) that is seen: less than 1 when a lens shows only the
    /// middle of each eye's picture. The glow peaks there, and what lies beyond is left at full strength.
    /// </summary>
    public float Seen { get; set; } = 1f;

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
        float seen = System.Math.Clamp(Seen, 0.2f, 1f);
        var c = pulse!.Color;
        byte r = Billboards.B(c.R), g = Billboards.B(c.G), b = Billboards.B(c.B);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_cache.White.Id);
        Rlgl.Begin(0x0007);
        for (int i = 0; i < Segments; i++)
        {
            var border0 = Border(i);
            var border1 = Border(i + 1);
            for (int band = 0; band + 1 < Reach.Length; band++)
            {
                float from = MathF.Min(Reach[band] * seen, 1f), to = MathF.Min(Reach[band + 1] * seen, 1f);
                if (to <= from)
                {
                    continue;
                }
                byte a0 = Billboards.B(level * Opacity[band]), a1 = Billboards.B(level * Opacity[band + 1]);
                Vertex(centre, right, up, border0 * from, r, g, b, a0);
                Vertex(centre, right, up, border0 * to, r, g, b, a1);
                Vertex(centre, right, up, border1 * to, r, g, b, a1);
                Vertex(centre, right, up, border1 * from, r, g, b, a0);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    /// <summary>Where spoke <paramref name="i"/> from the middle meets the view's border, in view units (-1 to 1).</summary>
    private static Vector2 Border(int i)
    {
        float angle = MathF.Tau * i / Segments;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return dir / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
    }

    private static void Vertex(Vector3 centre, Vector3 right, Vector3 up, Vector2 at, byte r, byte g, byte b, byte a)
    {
        var p = centre + right * at.X + up * at.Y;
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
