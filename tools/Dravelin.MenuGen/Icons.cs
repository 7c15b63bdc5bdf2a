/*
 * Paints the menu's sprites in code and hands them out as name and picture pairs. A shape is a
 * test of whether a point lies inside, and the drawing methods fill such shapes on a new canvas
 * from back to front, so a later fill covers an earlier one. Coordinates start at the centre with
 * y upwards; the height runs from -1 to 1, and wide canvases reach their width over height on x.
 * Colours that vary are functions of the same point.
 */
using System.Numerics;
using static Dravelin.MenuGen.Shapes;

namespace Dravelin.MenuGen;

/// <summary>The menu's sprites: round buttons, their icons, the stars, the panel and the glows.</summary>
internal static class Icons
{
    private static readonly Vector4 White = new(1, 1, 1, 1);
    private static readonly Vector3 Cyan = new(0.35f, 0.85f, 1f);
    private static readonly Vector3 Gold = new(1f, 0.78f, 0.25f);

    /// <summary>
    /// An iterator: a picture is drawn only when the caller reaches it, and a second pass draws it
    /// again. MenuLayout asks for sprites as "UI/" plus such a name, UI/IconPlay for instance, so a
    /// rename must be made in both.
    /// </summary>
    public static IEnumerable<(string Name, Canvas2D Picture)> All()
    {
        yield return ("ButtonRound", ButtonRound(new Vector3(0.06f, 0.12f, 0.26f)));
        yield return ("ButtonPlay", ButtonRound(new Vector3(0.05f, 0.36f, 0.55f)));
        yield return ("IconPlay", Icon(Polygon(new(-0.32f, -0.5f), new(0.55f, 0), new(-0.32f, 0.5f))));
        // The arcs run from 300° through 0° to 60°, so the waves open to the right, away from the
        // speaker.
        yield return ("IconSoundOn", Icon(Union(Speaker(), Arc(new(0.05f, 0), 0.34f, 0.44f, 300, 60), Arc(new(0.05f, 0), 0.56f, 0.66f, 305, 55))));
        yield return ("IconSoundOff", Icon(Union(Speaker(), Segment(new(0.22f, -0.25f), new(0.68f, 0.25f), 0.06f), Segment(new(0.22f, 0.25f), new(0.68f, -0.25f), 0.06f))));
        yield return ("IconLike", Icon(Heart()));
        yield return ("IconMore", Icon(Union(
            RoundRect(new(-0.6f, 0.06f), new(-0.06f, 0.6f), 0.1f), RoundRect(new(0.06f, 0.06f), new(0.6f, 0.6f), 0.1f),
            RoundRect(new(-0.6f, -0.6f), new(-0.06f, -0.06f), 0.1f), RoundRect(new(0.06f, -0.6f), new(0.6f, -0.06f), 0.1f))));
        yield return ("IconShare", Icon(Union(
            Circle(new(0.38f, 0.42f), 0.17f), Circle(new(0.38f, -0.42f), 0.17f), Circle(new(-0.4f, 0), 0.17f),
            Segment(new(-0.4f, 0), new(0.38f, 0.42f), 0.06f), Segment(new(-0.4f, 0), new(0.38f, -0.42f), 0.06f))));
        yield return ("Star", StarSprite());
        yield return ("Panel", Panel());
        yield return ("ButtonWide", Pill(new Vector3(0.1f, 0.55f, 0.85f)));
        yield return ("ButtonWideDark", Pill(new Vector3(0.12f, 0.16f, 0.28f)));
        yield return ("Pulse", PulseHalo());
        yield return ("Spinner", Spinner());
        yield return ("Emblem", Emblem());
        yield return ("TileFrame", TileFrame());
        yield return ("BarGlow", BarGlow());
        foreach (var cue in CueIcons.All())
        {
            yield return cue;
        }
    }

    private static Func<Vector2, bool> Speaker() => Union(
        RoundRect(new(-0.62f, -0.2f), new(-0.3f, 0.2f), 0.04f),
        Polygon(new(-0.36f, -0.2f), new(0.05f, -0.52f), new(0.05f, 0.52f), new(-0.36f, 0.2f)));

    /// <summary>
    /// The kite's side corners lie 0.297 from the circle centres, just inside their 0.3 radius, so
    /// no corner sticks out. Its top corner at 0.2 hides where the circles overlap, below the notch
    /// at about 0.31.
    /// </summary>
    private static Func<Vector2, bool> Heart() => Union(
        Circle(new(-0.27f, 0.18f), 0.3f), Circle(new(0.27f, 0.18f), 0.3f),
        Polygon(new(-0.55f, 0.08f), new(0, -0.58f), new(0.55f, 0.08f), new(0, 0.2f)));

    private static Canvas2D Icon(Func<Vector2, bool> shape)
    {
        var c = new Canvas2D(96, 96);
        // The shadow tests the point moved back, which shifts the shape right and down. A union is
        // one shape, so overlapping parts don't darken the translucent shadow twice.
        c.Fill(p => shape(p - new Vector2(0.03f, -0.04f)), new Vector4(0, 0, 0, 0.35f));
        c.Fill(shape, White);
        return c;
    }

    private static Canvas2D ButtonRound(Vector3 fill)
    {
        var c = new Canvas2D(128, 128);
        c.Glow(Vector2.Zero, 0.8f, 1f, Cyan, 0.45f);
        // The blend runs from 0 at the top edge (y 0.82), 1.6 times the fill, to 1 at the bottom
        // (y -0.82), the plain fill.
        c.Fill(Circle(Vector2.Zero, 0.82f), p => new Vector4(Vector3.Lerp(fill * 1.6f, fill, (0.82f - p.Y) / 1.64f), 1));
        c.Fill(Ring(Vector2.Zero, 0.74f, 0.82f), new Vector4(Cyan, 1));
        c.Fill(Arc(Vector2.Zero, 0.6f, 0.66f, 100, 170), new Vector4(1, 1, 1, 0.35f));
        return c;
    }

    private static Canvas2D StarSprite()
    {
        var c = new Canvas2D(96, 96);
        c.Glow(Vector2.Zero, 0.3f, 1f, Gold, 0.35f);
        var star = Polygon(Star(new(0, -0.04f), 0.9f, 0.38f, 5));
        c.Fill(star, p => new Vector4(Vector3.Lerp(new Vector3(1f, 0.95f, 0.6f), Gold * 0.9f, (0.9f - p.Y) / 1.8f), 1));
        return c;
    }

    private static Canvas2D Panel()
    {
        var c = new Canvas2D(560, 340);
        float ax = 560f / 340f;
        c.Fill(RoundRect(new(-ax, -1), new(ax, 1), 0.16f), new Vector4(Cyan, 0.9f));
        // Inset by 0.025, about 4 pixels, so the cyan beneath stays visible as a rim.
        c.Fill(RoundRect(new(-ax + 0.025f, -0.975f), new(ax - 0.025f, 0.975f), 0.14f),
            p => new Vector4(Vector3.Lerp(new Vector3(0.08f, 0.14f, 0.3f), new Vector3(0.02f, 0.04f, 0.1f), (1 - p.Y) / 2), 0.96f));
        c.Fill(RoundRect(new(-ax + 0.2f, 0.93f), new(ax - 0.2f, 0.95f), 0.01f), new Vector4(1, 1, 1, 0.25f));
        return c;
    }

    private static Canvas2D Pill(Vector3 fill)
    {
        var c = new Canvas2D(220, 64);
        float ax = 220f / 64f;
        c.Fill(RoundRect(new(-ax, -1), new(ax, 1), 1f), new Vector4(Cyan, 1));
        // Radius 0.92 is the outer 1 less the 0.08 inset, which keeps the rim equally wide around
        // the half-round ends.
        c.Fill(RoundRect(new(-ax + 0.08f, -0.92f), new(ax - 0.08f, 0.92f), 0.92f),
            p => new Vector4(Vector3.Lerp(fill * 1.4f, fill * 0.8f, (1 - p.Y) / 2), 1));
        return c;
    }

    private static Canvas2D PulseHalo()
    {
        var c = new Canvas2D(256, 256);
        c.Glow(Vector2.Zero, 0.5f, 1f, Cyan, 0.55f);
        c.Fill(Ring(Vector2.Zero, 0.62f, 0.66f), new Vector4(Cyan, 0.9f));
        c.Fill(Ring(Vector2.Zero, 0.84f, 0.86f), new Vector4(Cyan, 0.5f));
        for (int i = 0; i < 12; i++)
        {
            // Twelve dashes of 12° with 18° gaps; the last ends at 342°, so none crosses 0°.
            float a = i * 30f;
            c.Fill(Arc(Vector2.Zero, 0.72f, 0.78f, a, a + 12f), new Vector4(1, 1, 1, 0.7f));
        }
        return c;
    }

    private static Canvas2D Spinner()
    {
        var c = new Canvas2D(160, 160);
        c.Fill(Arc(Vector2.Zero, 0.84f, 0.96f, 10, 110), new Vector4(Cyan, 1));
        c.Fill(Arc(Vector2.Zero, 0.84f, 0.96f, 130, 230), new Vector4(Cyan, 1));
        c.Fill(Arc(Vector2.Zero, 0.84f, 0.96f, 250, 350), new Vector4(Cyan, 1));
        c.Fill(Arc(Vector2.Zero, 0.7f, 0.76f, 60, 300), new Vector4(1, 1, 1, 0.6f));
        return c;
    }

    private static Canvas2D Emblem()
    {
        var c = new Canvas2D(160, 160);
        c.Glow(Vector2.Zero, 0.3f, 0.8f, Cyan, 0.5f);
        c.Fill(Circle(Vector2.Zero, 0.5f), p =>
        {
            // Light from the upper left: 0.55 at the centre, about 0.94 and 0.16 at the brightest
            // and darkest rim. The clamp starts to matter if the disc or the factors grow.
            float shade = System.Math.Clamp(0.55f + 0.9f * (p.X * -0.5f + p.Y * 0.7f), 0.15f, 1f);
            return new Vector4(new Vector3(0.3f, 0.55f, 0.95f) * shade, 1);
        });
        c.Fill(Polygon(new(-0.2f, -0.26f), new(0, 0.3f), new(0.2f, -0.26f), new(0, -0.12f)), White);
        return c;
    }

    private static Canvas2D TileFrame()
    {
        var c = new Canvas2D(128, 128);
        c.Fill(RoundRect(new(-1, -1), new(1, 1), 0.2f), new Vector4(Cyan, 0.95f));
        c.Fill(RoundRect(new(-0.93f, -0.93f), new(0.93f, 0.93f), 0.15f), new Vector4(0.03f, 0.06f, 0.14f, 1));
        return c;
    }

    private static Canvas2D BarGlow()
    {
        var c = new Canvas2D(512, 64);
        float ax = 512f / 64f;
        c.Fill(RoundRect(new(-ax, -1), new(ax, 1), 1f), p =>
        {
            // Full strength up to three quarters of the way out, then a fade to nothing: at x = 7
            // of 8, edge is 0.125 and alpha half of 0.75.
            float edge = 1 - MathF.Abs(p.X) / ax;
            return new Vector4(0.03f, 0.08f, 0.2f, 0.75f * MathF.Min(1, edge * 4));
        });
        // This line fades evenly from the middle instead, down to 0.05 alpha where it stops at
        // 7.5.
        c.Fill(RoundRect(new(-ax + 0.5f, 0.9f), new(ax - 0.5f, 1f), 0.05f), p => new Vector4(Cyan, 0.8f * (1 - MathF.Abs(p.X) / ax)));
        return c;
    }
}
