using System.Numerics;
using Dravelin.Desktop.Rendering;
using Dravelin.Desktop.Ui;
using Dravelin.Engine.UI;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Overlays;

/// <summary>Flat drawing in window pixels, top-left origin, y down (the window's own 2D space).</summary>
internal static class Draw2D
{
    public static void Rect(float x, float y, float w, float h, EngineColor color, Texture2D texture)
    {
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(x + w * 0.5f, y + h * 0.5f, 0)));
        CanvasPass.Quad(texture, new Vector2(w, h), color);
        Rlgl.PopMatrix();
    }

    public static void Text(FontSet fonts, bool bold, string text, float size, float x, float y, float w, float h, TextAnchor anchor, EngineColor color)
    {
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(x + w * 0.5f, y + h * 0.5f, 0)));
        TextDrawer.Draw(bold ? fonts.Bold : fonts.Regular, bold ? fonts.BoldMap : fonts.RegularMap, text, size, anchor, new Vector2(w, h), color);
        Rlgl.PopMatrix();
    }

    public static bool Inside(Vector2 p, float x, float y, float w, float h) => p.X >= x && p.X <= x + w && p.Y >= y && p.Y <= y + h;

    /// <summary>
    /// A picture stretched over a rectangle with its edges kept: the outer <paramref name="insetX"/> and
    /// <paramref name="insetY"/> texture pixels of each side are drawn <paramref name="edgeX"/> and <paramref name="edgeY"/>
    /// window pixels wide, and only the middle stretches, so rounded corners stay round at any size.
    /// </summary>
    public static void Sliced(float x, float y, float w, float h, Texture2D texture, float insetX, float insetY, float edgeX, float edgeY, EngineColor color)
    {
        if (w <= 0f || h <= 0f || color.A <= 0f || texture.Width <= 0 || texture.Height <= 0)
        {
            return;
        }
        edgeX = MathF.Min(edgeX, w * 0.5f);
        edgeY = MathF.Min(edgeY, h * 0.5f);
        float iu = System.Math.Clamp(insetX / texture.Width, 0f, 0.5f), iv = System.Math.Clamp(insetY / texture.Height, 0f, 0.5f);
        Span<float> xs = [x, x + edgeX, x + w - edgeX, x + w];
        Span<float> ys = [y, y + edgeY, y + h - edgeY, y + h];
        Span<float> us = [0f, iu, 1f - iu, 1f];
        Span<float> vs = [0f, iv, 1f - iv, 1f];
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(0x0007);
        Rlgl.Color4ub(Billboards.B(color.R), Billboards.B(color.G), Billboards.B(color.B), Billboards.B(color.A));
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] <= ys[row])
            {
                continue;
            }
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col])
                {
                    continue;
                }
                // Top-left, bottom-left, bottom-right, top-right: the window's 2D winding.
                Rlgl.TexCoord2f(us[col], vs[row]);
                Rlgl.Vertex2f(xs[col], ys[row]);
                Rlgl.TexCoord2f(us[col], vs[row + 1]);
                Rlgl.Vertex2f(xs[col], ys[row + 1]);
                Rlgl.TexCoord2f(us[col + 1], vs[row + 1]);
                Rlgl.Vertex2f(xs[col + 1], ys[row + 1]);
                Rlgl.TexCoord2f(us[col + 1], vs[row]);
                Rlgl.Vertex2f(xs[col + 1], ys[row]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
