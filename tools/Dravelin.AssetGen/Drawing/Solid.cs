/*
 * Paints one colour everywhere: the point asked for is ignored.
 */
using Dravelin.Engine.Math;

namespace Dravelin.AssetGen.Drawing;

public sealed record Solid(Color Color) : IPaint
{
    public Color At(float x, float y) => Color;
}
