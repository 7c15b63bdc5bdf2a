using System.Numerics;
using Dravelin.Desktop.Rendering;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Ui.Panels;

/// <summary>
/// The reticle over a window panel, in each eye: the panel covers the one drawn in the view, so it is drawn again on
/// top, in the same look and angular sizes: a dot and a ring that opens on a button, and the dwell's ring filling.
/// </summary>
internal static class GazeMark
{
    private const float Deg = MathF.PI / 180f;
    private const int Segments = 48;

    private static readonly EngineColor Outline = new(0f, 0.01f, 0.03f, 0.62f);
    private static readonly EngineColor Ink = new(1f, 1f, 1f, 0.95f);
    private static readonly EngineColor Track = new(1f, 1f, 1f, 0.2f);
    private static readonly EngineColor FillColor = new(0.3f, 0.9f, 1f, 1f);

    /// <param name="pixelsPerTan">Pixels from the eye's centre per unit of tangent of the angle off it.</param>
    /// <param name="open">Whether the gaze is on a button.</param>
    /// <param name="fill">The dwell's run so far, 0 to 1; below 0 for no dwell ring.</param>
    public static void Draw(GpuCache cache, Vector2 centre, float pixelsPerTan, bool open, float fill)
    {
        float Px(float degrees) => MathF.Tan(degrees * Deg) * pixelsPerTan;
        float edge = MathF.Max(1f, Px(0.16f));
        float inner = Px(open ? 0.9f : 0.4f), outer = Px(open ? 1.15f : 0.75f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(cache.White.Id);
        Rlgl.Begin(0x0007);
        Ring(centre, MathF.Max(0f, inner - edge), outer + edge, 1f, Outline);
        Ring(centre, inner, outer, 1f, Ink);
        float dot = MathF.Max(1.5f, Px(0.12f));
        Ring(centre, 0f, dot + edge, 1f, Outline);
        Ring(centre, 0f, dot, 1f, Ink);
        if (fill >= 0f)
        {
            float r0 = Px(1.4f), r1 = Px(1.95f);
            Ring(centre, r0 - edge, r1 + edge, 1f, Outline);
            Ring(centre, r0, r1, 1f, Track);
            if (fill > 0f)
            {
                Ring(centre, r0, r1, System.Math.Clamp(fill, 0f, 1f), FillColor);
            }
        }
        Rlgl.End();
        DrawTally.Count++;
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>An annulus in window pixels (y down), or its first <paramref name="fraction"/>, clockwise from the top.</summary>
    private static void Ring(Vector2 c, float inner, float outer, float fraction, EngineColor color)
    {
        int n = System.Math.Max(1, (int)MathF.Ceiling(Segments * fraction));
        float total = fraction * MathF.PI * 2f;
        Rlgl.Color4ub(Billboards.B(color.R), Billboards.B(color.G), Billboards.B(color.B), Billboards.B(color.A));
        for (int i = 0; i < n; i++)
        {
            float a0 = total * i / n, a1 = total * (i + 1) / n;
            var d0 = new Vector2(MathF.Sin(a0), -MathF.Cos(a0));
            var d1 = new Vector2(MathF.Sin(a1), -MathF.Cos(a1));
            // Top-left, bottom-left, bottom-right, top-right in the window's winding.
            Vertex(c + d0 * inner);
            Vertex(c + d1 * inner);
            Vertex(c + d1 * outer);
            Vertex(c + d0 * outer);
        }
    }

    private static void Vertex(Vector2 p)
    {
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
