using Dravelin.Engine.Math;

namespace Dravelin.AssetGen.Drawing;

public static class Colors
{
    /// <summary>A colour from a hex code "rrggbb".</summary>
    public static Color Hex(string rgb, float alpha = 1f)
    {
        int v = Convert.ToInt32(rgb.TrimStart('#'), 16);
        return new Color(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, alpha);
    }

    public static Color White(float alpha) => new(1f, 1f, 1f, alpha);

    public static Color Black(float alpha) => new(0f, 0f, 0f, alpha);

    /// <summary>Towards white (amount above 0) or black (below 0).</summary>
    public static Color Shade(Color c, float amount) =>
        amount >= 0 ? Color.Lerp(c, new Color(1, 1, 1, c.A), amount) : Color.Lerp(c, new Color(0, 0, 0, c.A), -amount);
}
