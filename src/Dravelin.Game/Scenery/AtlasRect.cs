using System.Numerics;

namespace Dravelin.Game.Scenery;

/// <summary>A region of a texture atlas in pixels (rows from the top), and the texture coordinates of points in it.</summary>
internal readonly record struct AtlasRect(int X, int Y, int W, int H)
{
    /// <summary>The texture coordinate of (<paramref name="u"/>, <paramref name="v"/>), each from 0 to 1 across the region.</summary>
    public Vector2 Uv(float u, float v, int atlasSize) =>
        new((X + 0.5f + u * (W - 1f)) / atlasSize, (Y + 0.5f + v * (H - 1f)) / atlasSize);
}
