using System.Numerics;
using Dravelin.Engine.Imaging;

namespace Dravelin.Engine.UI;

/// <summary>A sprite tinted by its colour (alpha included); with no size set it takes the sprite's pixels.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;

    public override Vector2 RectSize =>
        size == Vector2.Zero && sprite is not null ? new Vector2(sprite.Width, sprite.Height) : size;
}
