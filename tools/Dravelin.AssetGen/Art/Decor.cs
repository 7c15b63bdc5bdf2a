namespace Dravelin.AssetGen.Art;

/// <summary>The faint pattern behind an icon's symbol.</summary>
public enum Decor
{
    Stars,
    Rays,
    Bubbles,
    Rings,
}
