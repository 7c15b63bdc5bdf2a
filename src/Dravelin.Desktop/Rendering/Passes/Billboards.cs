using System.Numerics;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Rendering;

/// <summary>Camera-facing textured quads through the immediate batch: many sprites, one draw per texture.</summary>
internal static class Billboards
{
    private const int QuadsMode = 0x0007;

    public static void Begin(Texture2D texture)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(QuadsMode);
    }

    public static void End()
    {
        DrawTally.Count++;
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A square of side <paramref name="size"/> at <paramref name="centre"/> (our world), facing the view.</summary>
    public static void Quad(Vector3 centre, in EyeView view, float size, EngineColor color)
    {
        float h = size * 0.5f;
        Quad(centre, GlSpace.ToGl(view.Right) * h, GlSpace.ToGl(view.Up) * h, color);
    }

    /// <summary>A quad about <paramref name="centre"/> (our world) spanned by half-axes already in drawing space.</summary>
    public static void Quad(Vector3 centre, Vector3 halfRightGl, Vector3 halfUpGl, EngineColor color)
    {
        var c = GlSpace.ToGl(centre);
        Rlgl.Color4ub(B(color.R), B(color.G), B(color.B), B(color.A));
        var p = c - halfRightGl - halfUpGl;
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
        p = c + halfRightGl - halfUpGl;
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
        p = c + halfRightGl + halfUpGl;
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
        p = c - halfRightGl + halfUpGl;
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public static byte B(float v) => (byte)System.Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
