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
}
