using Dravelin.Engine.Math;

namespace Dravelin.AssetGen.Drawing;

/// <summary>The colour a fill takes at a pixel.</summary>
public interface IPaint
{
    Color At(float x, float y);
}
