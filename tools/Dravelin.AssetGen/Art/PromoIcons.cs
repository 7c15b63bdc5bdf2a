/*
 * Builds a set of square icons from a table of styles, one canvas per index. Draw looks up the
 * style and paints from back to front: shadow, background, backdrop pattern, the symbol's glow,
 * shadow and parts, then gloss and rim. Each symbol is designed in its own unit square, and the
 * two Place methods carry its shapes and its fade points into pixels by the same mapping. PaintFor
 * turns a part's tone into a paint using the style's colours. The index also steers the backdrop,
 * so a given index repeats its picture.
 */
using System.Numerics;
using Dravelin.AssetGen.Audio;
using Dravelin.AssetGen.Drawing;
using Dravelin.Engine.Math;
using static Dravelin.AssetGen.Drawing.Colors;

namespace Dravelin.AssetGen.Art;

/// <summary>
/// The fifteen sibling-app icons: a rounded square with a soft shadow, its own gradient and backdrop,
/// a glossy rim, and a symbol with a glow and drop shadow.
/// </summary>
public static class PromoIcons
{
    /// <summary>
    /// The fixed pixel coordinates in Draw and DrawDecor assume this size; they do not scale if it
    /// changes.
    /// </summary>
    public const int Size = 256;
    private const float Centre = Size / 2f;
    private const float Half = 110f;
    private const float SymbolScale = 76f;

    /// <summary>
    /// Position matters: the index names the written file and feeds the backdrop's seed and ray
    /// angle, so reordering rows renames icons and alters their backdrops.
    /// </summary>
    public static readonly IconStyle[] Styles =
    [
        new(SpaceSymbols.Rocket, Hex("3a8dde"), Hex("1b2466"), Hex("ffffff"), Hex("d6e4ff"), Hex("ff8a3d"), Decor.Stars),
        new(SpaceSymbols.Planet, Hex("9b3cf0"), Hex("3a0ca3"), Hex("fff1c9"), Hex("ffb86b"), Hex("ffd56e"), Decor.Stars),
        new(SpaceSymbols.Star, Hex("ffc23d"), Hex("f0531c"), Hex("ffffff"), Hex("fff0b3"), Hex("ff9a1f"), Decor.Rays),
        new(ObjectSymbols.Lightning, Hex("22c8ff"), Hex("1d4fd8"), Hex("fffbe0"), Hex("ffe14d"), Hex("ffb703"), Decor.Rays),
        new(EmblemSymbols.Shield, Hex("1fc59a"), Hex("0a4f45"), Hex("ffffff"), Hex("d4f5e6"), Hex("5ef0b8"), Decor.Rings),
        new(EmblemSymbols.Crown, Hex("ef3b36"), Hex("6e0f1a"), Hex("fff2b0"), Hex("ffc53d"), Hex("3ec7ff"), Decor.Rays),
        new(EmblemSymbols.Heart, Hex("ff78a6"), Hex("c0145a"), Hex("ffffff"), Hex("ffd2e1"), Hex("ff3d7f"), Decor.Bubbles),
        new(EmblemSymbols.Gem, Hex("27e0d6"), Hex("15508f"), Hex("e8fdff"), Hex("9ff0ff"), Hex("57c7ff"), Decor.Bubbles),
        new(SpaceSymbols.Moon, Hex("2b3f6b"), Hex("0d1326"), Hex("fff6d6"), Hex("ffd970"), Hex("ffe27a"), Decor.Stars),
        new(SpaceSymbols.Comet, Hex("f45ad0"), Hex("34166e"), Hex("ffffff"), Hex("e6f9ff"), Hex("66f0ff"), Decor.Stars),
        new(ObjectSymbols.MusicNote, Hex("ffa45c"), Hex("ee3f64"), Hex("ffffff"), Hex("ffe6de"), Hex("fff1a8"), Decor.Bubbles),
        new(EmblemSymbols.Target, Hex("7ccf3a"), Hex("1f6a2a"), Hex("ffffff"), Hex("eef6e8"), Hex("ff4a4a"), Decor.Rings),
        new(ObjectSymbols.Rook, Hex("7a86a8"), Hex("262b40"), Hex("ffffff"), Hex("d9deea"), Hex("e0b25a"), Decor.Rings),
        new(ObjectSymbols.Flame, Hex("ff6a3a"), Hex("7d1135"), Hex("ffe38a"), Hex("ff8c2e"), Hex("ffd83a"), Decor.Rays),
        new(ObjectSymbols.Snowflake, Hex("8fb6e8"), Hex("24507a"), Hex("ffffff"), Hex("d6f1ff"), Hex("8fe3ff"), Decor.Bubbles),
    ];

    /// <summary>
    /// Index must lie from 0 to Styles.Length - 1; anything else throws at the array lookup in
    /// Draw.
    /// </summary>
    public static Canvas Render(int index)
    {
        var c = new Canvas(Size, Size);
        Draw(c, index);
        return c;
    }

    /// <summary>Paint icon <paramref name="index"/> into the canvas's current view, in a 256-pixel square from its origin.</summary>
    public static void Draw(Canvas c, int index)
    {
        var style = Styles[index];
        // Spans 18 to 238 on both axes (128 ± 110), which is where the gloss and rim gradients get
        // their 18 and 238.
        var square = new RoundedRect(Centre, Centre, Half, Half, 50f);

        c.Fill(Transformed.Move(square, 0f, 7f), Black(0.5f), 18f);
        c.Fill(square, new LinearGradient(40f, 14f, 200f, 244f, GradientStops.Of(style.Top, style.Bottom)));
        c.Fill(square, new RadialGradient(78f, 52f, 200f, new GradientStops((0f, White(0.3f)), (1f, White(0f)))));
        // Goes on after the background gradients and before the symbol, so the pattern never
        // covers the symbol.
        DrawDecor(c, square, style.Decor, index);

        var symbol = style.Symbol();
        // Holds just the parts that are nearly opaque and do not fade, so flames, tails and tints
        // cast no glow or shadow.
        var silhouette = Place(symbol.Silhouette());
        c.Glow(silhouette, style.Accent.WithAlpha(0.3f), 13f);
        c.Fill(Transformed.Move(silhouette, 0f, 6f), Shade(style.Bottom, -0.6f).WithAlpha(0.45f), 9f);
        foreach (var part in symbol.Parts)
        {
            c.Fill(Place(part.Shape), PaintFor(part, style));
        }

        // Gloss over the top and a thin lit rim.
        var gloss = new Intersect(square, new Ellipse(Centre, 8f, 190f, 116f));
        // The ellipse's lowest point is 8 + 116 = 124, the same y where this gradient ends, so the
        // gloss is faintest at its lower edge.
        c.Fill(gloss, new LinearGradient(0f, 18f, 0f, 124f, new GradientStops((0f, White(0.2f)), (1f, White(0.03f)))));
        // The inset is half the stroke width, so a stroke centred on that edge stays within the
        // square.
        var rim = new Outline(new Inflate(square, -1.5f), 3f);
        c.Fill(rim, new LinearGradient(0f, 18f, 0f, 238f, new GradientStops((0f, White(0.45f)), (0.45f, White(0.05f)), (1f, Black(0.18f)))));
    }

    /// <summary>
    /// Unit -1 to 1 becomes x 52 to 204 and y 54 to 206. The Vector2 overload must keep the same
    /// scale and offset, or fades would slide off their shapes.
    /// </summary>
    private static IShape Place(IShape unit) => new Transformed(unit, SymbolScale, 0f, Centre, Centre + 2f);

    private static Vector2 Place(Vector2 unit) => unit * SymbolScale + new Vector2(Centre, Centre + 2f);

    private static IPaint PaintFor(SymbolPart part, IconStyle style)
    {
        float a = part.Alpha;
        // Tested before the tone, so a fading part uses one flat colour even when its tone is
        // Main. Both ends must be set; otherwise the part is painted without a fade.
        if (part.FadeFrom is { } from && part.FadeTo is { } to)
        {
            var col = ToneColor(part.Tone, style);
            var p0 = Place(from);
            var p1 = Place(to);
            return new LinearGradient(p0.X, p0.Y, p1.X, p1.Y, GradientStops.Of(col.WithAlpha(a), col.WithAlpha(0f)));
        }
        if (part.Tone == Tone.Main)
        {
            // The gradient is fixed to the canvas, from y 52 to 204, not to the part, so separate
            // Main parts share one continuous shading.
            return new LinearGradient(0f, Centre - SymbolScale, 0f, Centre + SymbolScale,
                GradientStops.Of(style.MainTop.WithAlpha(a), style.MainBottom.WithAlpha(a)));
        }
        return new Solid(ToneColor(part.Tone, style).WithAlpha(a));
    }

    private static Color ToneColor(Tone tone, IconStyle style) => tone switch
    {
        Tone.Main => style.MainTop,
        Tone.Accent => style.Accent,
        Tone.Dark => Shade(style.Bottom, -0.45f),
        _ => new Color(1f, 1f, 0.97f, 1f),
    };

    private static void DrawDecor(Canvas c, IShape square, Decor decor, int index)
    {
        // Seeding from the index gives each icon its own scatter that repeats on every run.
        // Adding, removing or reordering draws below changes the pictures.
        var rng = new Rng(0xA11CE5u + (uint)index * 7919u);
        switch (decor)
        {
            case Decor.Stars:
                for (int i = 0; i < 46; i++)
                {
                    float x = rng.Range(24f, 232f), y = rng.Range(24f, 232f);
                    // Centres are drawn from a plain square, so clipping is what keeps dots out of
                    // the rounded corners.
                    var dot = new Intersect(new Circle(x, y, rng.Range(0.5f, 1.7f)), square);
                    c.Fill(dot, White(rng.Range(0.25f, 0.8f)));
                }
                break;
            case Decor.Rays:
                // Steps by two through sixteen slots of 22.5 degrees, leaving eight rays with
                // equal gaps.
                for (int i = 0; i < 16; i += 2)
                {
                    // The index is added as radians, so index 2 turns the whole fan by about 115
                    // degrees.
                    float a0 = i * MathF.PI / 8f + index, a1 = a0 + MathF.PI / 8f;
                    // At 260 pixels the wedge's far edge lies well beyond the square's corners, so
                    // only the clip shape ends a ray.
                    var wedge = Polygon.Of(Centre, Centre, Centre + 260f * MathF.Cos(a0), Centre + 260f * MathF.Sin(a0),
                        Centre + 260f * MathF.Cos(a1), Centre + 260f * MathF.Sin(a1));
                    c.Fill(new Intersect(wedge, square), new RadialGradient(Centre, Centre, 150f, GradientStops.Of(White(0.14f), White(0.02f))));
                }
                break;
            case Decor.Bubbles:
                for (int i = 0; i < 8; i++)
                {
                    var b = new Intersect(new Circle(rng.Range(20f, 236f), rng.Range(20f, 236f), rng.Range(10f, 42f)), square);
                    c.Fill(b, White(rng.Range(0.05f, 0.11f)));
                }
                break;
            case Decor.Rings:
                for (int i = 1; i <= 5; i++)
                {
                    // Radii grow by 30 from 38, around the symbol's centre at y 130 rather than
                    // the square's at 128; rings wider than the square are cut by it.
                    var ring = new Intersect(new Outline(new Circle(Centre, Centre + 2f, 30f * i + 8f), 5f), square);
                    // Opacity falls outwards, from 0.082 for the first ring to 0.05 for the fifth.
                    c.Fill(ring, White(0.09f - i * 0.008f));
                }
                break;
        }
    }
}
