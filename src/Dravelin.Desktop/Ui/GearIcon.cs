/*
 * Draws a gear straight through rlgl as a run of quads: Draw lays the ring segment by segment,
 * then the teeth over its outer edge. Dir turns angles into directions and Quad sends the corners
 * in order round the outline.
 */
using System.Numerics;
using Dravelin.Desktop.Rendering;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Ui;

/// <summary>The options' gear, drawn from its shape: a ring with eight square teeth round a hole, in window pixels.</summary>
internal static class GearIcon
{
    private const int Teeth = 8;
    private const int Segments = 40;

    public static void Draw(PanelStyle style, Vector2 centre, float radius, EngineColor color)
    {
        _ = style.Look;
        // Culling applies when a batch is flushed, not when it is queued, so earlier shapes go out
        // before it changes and the gear before it is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(style.White.Id);
        Rlgl.Begin(0x0007);
        Rlgl.Color4ub(Billboards.B(color.R), Billboards.B(color.G), Billboards.B(color.B), Billboards.B(color.A));
        float hole = radius * 0.42f, body = radius * 0.78f;
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments;
            Quad(centre + Dir(a0) * hole, centre + Dir(a1) * hole, centre + Dir(a1) * body, centre + Dir(a0) * body);
        }
        // Half a tooth's angle, about 10 degrees of the 45 each tooth has. The tip spans 0.8 of
        // that angle but lies further out, so the sides stay nearly parallel.
        float half = MathF.PI / Teeth * 0.45f;
        for (int t = 0; t < Teeth; t++)
        {
            float a = MathF.Tau * t / Teeth;
            Quad(centre + Dir(a - half) * (body * 0.95f), centre + Dir(a + half) * (body * 0.95f),
                centre + Dir(a + half * 0.8f) * radius, centre + Dir(a - half * 0.8f) * radius);
        }
        Rlgl.End();
        DrawTally.Count++;
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Angle 0 points up, as y grows downward; a quarter turn gives (1, 0), to the right.
    /// </summary>
    private static Vector2 Dir(float a) => new(MathF.Sin(a), -MathF.Cos(a));

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Vertex(a);
        Vertex(b);
        Vertex(c);
        Vertex(d);
    }

    private static void Vertex(Vector2 p)
    {
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
