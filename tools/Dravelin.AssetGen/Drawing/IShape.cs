namespace Dravelin.AssetGen.Drawing;

/// <summary>
/// A shape given by its signed distance in pixels: negative inside, positive outside.
/// Coverage, soft edges, outlines and glows all come from that one number.
/// </summary>
public interface IShape
{
    float Distance(float x, float y);

    Bounds Bounds { get; }
}
