using System.Numerics;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Rendering;

namespace Dravelin.Game.Scenery;

/// <summary>
/// A planet's surface as a longitude × latitude map (top row north), painted from directions on the sphere,
/// so 3D noise leaves no seam.
/// </summary>
public static class PlanetTexture
{
    public static Texture Paint(int width, int seed, PlanetPaint paint)
    {
        int height = width / 2;
        var tex = new Texture(width, height);
        var noise = new Noise(seed);
        Parallel.For(0, height, y =>
        {
            float lat = MathF.PI * (0.5f - (y + 0.5f) / height);
            for (int x = 0; x < width; x++)
            {
                float lon = 2f * MathF.PI * (x + 0.5f) / width;
                var dir = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                tex.SetPixel(x, y, paint(noise, dir));
            }
        });
        return tex;
    }
}
