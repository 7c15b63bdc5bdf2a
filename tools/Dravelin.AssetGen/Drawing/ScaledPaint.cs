using Dravelin.Engine.Math;

namespace Dravelin.AssetGen.Drawing;

/// <summary>A paint laid out in its own coordinates, placed on the canvas by a scale and offset.</summary>
public sealed record ScaledPaint(IPaint Paint, float Scale, float Dx, float Dy) : IPaint
{
    public Color At(float x, float y) => Paint.At((x - Dx) / Scale, (y - Dy) / Scale);
}
