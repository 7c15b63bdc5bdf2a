/*
 * Paints three fixed pictures, each on a canvas of its own, which AssetWriter saves as PNG files.
 * Each method works from back to front, from background and scenery to ships, lettering and
 * controls, so moving a call changes what covers what. The random scenery draws from a generator
 * with a constant seed. Positions are plain canvas pixels except while SetView is in force for a
 * promo icon. The canvas sizes must match those ShippedImageTests expects.
 */
using Dravelin.AssetGen.Audio;
using Dravelin.AssetGen.Drawing;
using static Dravelin.AssetGen.Drawing.Colors;

namespace Dravelin.AssetGen.Art;

/// <summary>
/// The house-ad pictures the ad layer draws: a banner, a full-screen promo and a rewarded-video frame. Their only
/// source: the desktop reads the files by path (Ads/banner, Ads/interstitial, Ads/video) and paints none of its own.
/// </summary>
public static class HouseAds
{
    public static Canvas Banner()
    {
        var c = new Canvas(640, 100);
        var rng = new Rng(0xBA77E12u);
        c.Fill(RoundedRect.FromCorners(0f, 0f, 640f, 100f, 0f),
            new LinearGradient(0f, 0f, 640f, 0f, new GradientStops((0f, Hex("0f1b4d")), (0.6f, Hex("47207f")), (1f, Hex("c2306f")))));
        // Nebula and Stars are handed the same generator, so their order and counts are part of
        // the picture.
        SpaceScenery.Nebula(c, rng, 10, Hex("49c6ff"), Hex("ff5fb8"));
        SpaceScenery.Stars(c, rng, 120, 0.04f);
        SpaceScenery.Planet(c, 470f, 128f, 70f, Hex("ff9f6b"), Hex("5a1750"), Hex("ffd9a0"), withRing: false);

        // The icon is drawn in 256 units, so this scale makes it 90 pixels wide, from 5 to 95 in
        // the 100-pixel height. The view must be reset afterwards, or the title and button would
        // be shrunk and shifted too.
        c.SetView(90f / 256f, 5f, 5f);
        PromoIcons.Draw(c, 0);
        c.ResetView();

        var title = StrokeFont.Text("ORBIT RUSH", 104f, 20f, 30f, 6.5f);
        // Glow, then lowered shadow, then face: the face has to come last to stay crisp on top of
        // both.
        c.Glow(title, Hex("59d0ff", 0.35f), 5f);
        c.Fill(Transformed.Move(title, 0f, 2.5f), Black(0.35f), 2f);
        // The gradient spans the letters exactly, from the text's top at 20 to 20 + 30 = 50; move
        // or resize the title and these ends must follow.
        c.Fill(title, new LinearGradient(0f, 20f, 0f, 50f, GradientStops.Of(White(1f), Hex("cfe6ff"))));
        SpaceScenery.Rating(c, 104f, 62f, 8.5f, 4.5f);
        c.Fill(StrokeFont.Text("FREE", 214f, 63f, 15f, 3.2f), Hex("8ef0c4"));
        SpaceScenery.Button(c, 508f, 28f, 118f, 44f, "PLAY", Hex("4ee37f"), Hex("14a04a"));
        c.Fill(new Outline(RoundedRect.FromCorners(0.5f, 0.5f, 639.5f, 99.5f, 0f), 1f), White(0.25f));
        return c;
    }

    public static Canvas Interstitial()
    {
        var c = new Canvas(1280, 720);
        var rng = new Rng(0x1A7E851u);
        SpaceScenery.Sky(c, Hex("070b24"), Hex("1a1045"), Hex("3d1257"));
        SpaceScenery.Nebula(c, rng, 26, Hex("3aa0ff"), Hex("ff4fa3"));
        SpaceScenery.Stars(c, rng, 520, 0.025f);
        SpaceScenery.Planet(c, 1010f, 500f, 250f, Hex("ff9a62"), Hex("3d0d4f"), Hex("ffe0b0"), withRing: true);
        SpaceScenery.Planet(c, 1175f, 95f, 38f, Hex("8be9ff"), Hex("1b3d7a"), Hex("ffffff"), withRing: false);

        // The hero ship streaking across, with a fading trail.
        var trail = Polygon.Of(430f, 470f, 720f, 330f, 738f, 360f);
        // The gradient starts transparent at the triangle's tail tip and ends near (729, 345), the
        // middle of its short side, so the trail is brightest next to the ship.
        c.Fill(trail, new LinearGradient(430f, 470f, 730f, 345f, GradientStops.Of(Hex("66e0ff", 0f), Hex("9af0ff", 0.7f))));
        SpaceScenery.Fighter(c, 775f, 330f, 70f, 62f, Hex("d8e2f0"), Hex("59d8ff"));
        SpaceScenery.Fighter(c, 640f, 560f, 34f, 62f, Hex("b9c6da"), Hex("59d8ff"));
        SpaceScenery.Fighter(c, 330f, 430f, 26f, 62f, Hex("b9c6da"), Hex("59d8ff"));

        // Scaled to 200 pixels at (80, 80), the icon ends at x = 280, leaving 20 pixels before the
        // title at 300.
        c.SetView(200f / 256f, 80f, 80f);
        PromoIcons.Draw(c, 9);
        c.ResetView();
        var title = StrokeFont.Text("STAR FORGE", 300f, 112f, 74f, 15f);
        c.Glow(title, Hex("ff5fcf", 0.35f), 12f);
        c.Fill(Transformed.Move(title, 0f, 6f), Black(0.4f), 4f);
        c.Fill(title, new LinearGradient(0f, 112f, 0f, 186f, GradientStops.Of(White(1f), Hex("ffd0f0"))));
        c.Fill(StrokeFont.Text("BUILD YOUR FLEET", 302f, 214f, 26f, 5f), Hex("a9dcff"));
        SpaceScenery.Rating(c, 300f, 262f, 15f, 4.7f);
        SpaceScenery.Button(c, 96f, 560f, 380f, 96f, "INSTALL", Hex("52e887"), Hex("109648"));
        return c;
    }

    public static Canvas Video()
    {
        var c = new Canvas(1280, 720);
        var rng = new Rng(0x7F1DE0u);
        SpaceScenery.Sky(c, Hex("04071a"), Hex("0c1840"), Hex("1d2f6b"));
        SpaceScenery.Nebula(c, rng, 18, Hex("2bd2ff"), Hex("7b5cff"));
        SpaceScenery.Stars(c, rng, 420, 0.02f);

        // A planet's horizon across the bottom, lit at its rim.
        var world = new Circle(640f, 2300f, 1800f);
        c.Glow(world, Hex("5ac8ff", 0.5f), 40f);
        // Centred on the top of the horizon rather than on the circle, so the light fades away
        // from there. The bottom corners lie about 677 pixels off, or 0.36 of the radius, so the
        // darkest stop stays out of view.
        c.Fill(world, new RadialGradient(640f, 500f, 1900f, new GradientStops((0f, Hex("3f8fd8")), (0.2f, Hex("1b3f7a")), (1f, Hex("050b1c")))));

        SpaceScenery.Fighter(c, 380f, 260f, 44f, 160f, Hex("e05a5a"), Hex("ffae42"));
        SpaceScenery.Fighter(c, 930f, 210f, 36f, 200f, Hex("e05a5a"), Hex("ffae42"));
        SpaceScenery.Fighter(c, 760f, 380f, 30f, 185f, Hex("e05a5a"), Hex("ffae42"));

        // Two bolts from the player's guns, one of them finding its mark.
        foreach (var (x0, y0) in new[] { (520f, 760f), (760f, 760f) })
        {
            // Both bolts start below the 720-pixel canvas and end at (930, 210), the position
            // given to the second fighter. The glow and the bursts that follow repeat that point,
            // so all of them must move together.
            var bolt = new Capsule(x0, y0, 930f, 210f, 4f);
            c.Glow(bolt, Hex("40ffb0", 0.5f), 9f);
            c.Fill(new Capsule(x0, y0, 930f, 210f, 2f), Hex("d8fff0"));
        }
        c.Glow(new Circle(930f, 210f, 16f), Hex("ffb347", 0.9f), 30f);
        c.Fill(new Inflate(Shapes.Star(930f, 210f, 9, 58f, 22f, 10f), 2f), Hex("ffcf5c", 0.9f), 3f);
        c.Fill(Shapes.Star(930f, 210f, 7, 30f, 12f), Hex("fff7d6"), 2f);

        // The gaze reticle in the centre of view.
        c.Fill(new Outline(new Circle(640f, 360f, 26f), 3f), White(0.75f));
        c.Fill(new Circle(640f, 360f, 4f), White(0.9f));
        // A video's progress bar and a reward badge.
        c.Fill(RoundedRect.FromCorners(40f, 676f, 1240f, 684f, 4f), White(0.25f));
        // The track runs 1200 pixels from 40 to 1240 and the filled part 520, about 43 percent;
        // the knob's centre repeats the end at 560.
        c.Fill(RoundedRect.FromCorners(40f, 676f, 560f, 684f, 4f), Hex("ffd23f"));
        c.Fill(new Circle(560f, 680f, 9f), White(1f));
        // The corner radius of 30 is half the badge's 60-pixel height, which rounds its ends
        // fully.
        var badge = RoundedRect.FromCorners(40f, 36f, 300f, 96f, 30f);
        c.Fill(badge, Black(0.45f));
        c.Fill(new Inflate(Shapes.Star(76f, 66f, 5, 18f, 8f), 1.5f), Hex("ffd23f"));
        c.Fill(StrokeFont.Text("REWARD", 106f, 54f, 24f, 5f), White(1f));
        return c;
    }
}
