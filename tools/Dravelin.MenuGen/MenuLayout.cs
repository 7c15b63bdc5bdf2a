using System.Numerics;
using Dravelin.SceneWriting;

namespace Dravelin.MenuGen;

/// <summary>
/// The "Main Manu" scene. The menu code finds its elements by child index, so the order of children
/// here is part of the contract: canvas / 0 pulse, 1 lower bar (button 4 the sound switch with its two
/// icons), 2 the button anchors, 3 the rating panel with its star row first; the menu object's child 1 is
/// the title group (spinner at 1 / 0 / 0, letters from index 1) and child 2 the title anchor.
/// Layout units are pixels of a 1280 × 720 screen, origin bottom-left.
/// </summary>
internal static class MenuLayout
{
    public const float Width = 1280;
    public const float Height = 720;

    /// <summary>Height of the title: letters turned by (height − 48)° make one whole turn here.</summary>
    public const float TitleY = 408;

    private const float BarY = 190;
    private const float ButtonSpacing = 160;

    /// <summary>Seconds for the fighter's lap of the planet; the camera's idle turn, at 60 frames a second, takes 150.</summary>
    private const float FighterLap = 135;
    private const float FighterRadius = 21;
    private const float FighterHeight = 8;

    /// <summary>Where on its circle the fighter starts, in degrees from the camera's side of the planet.</summary>
    private const float FighterStart = -25;

    /// <summary>Late in its lap the camera sees the fighter's side away from the sun; a little glow keeps it a ship, not a hole.</summary>
    private const float FighterGlow = 0.15f;

    private static readonly Rgba Cyan = new(0.45f, 0.88f, 1f);
    private static readonly Rgba White = new(1, 1, 1);
    private static readonly Rgba Pale = new(0.8f, 0.9f, 1f, 0.85f);

    public static List<Node> Build(bool withShare, bool withOrbit)
    {
        var roots = new List<Node>
        {
            Camera(withOrbit),
            new Node("Sun Light").With("Light", ("kind", "Directional"), ("intensity", 1.15f)),
            Backdrop(),
            Canvas(withShare),
            Menu(),
            new Node("Ads Boot").With("Ads", ("myAds", new TemplateRef("Ads"))),
        };
        if (withShare)
        {
            // The share button's screenshot: a capture of the screen, shared with the game's text.
            roots.Add(new Node("Share").With("Test"));
        }
        return roots;
    }

    private static Node Camera(bool withOrbit)
    {
        var cam = new Node("Main Camera", 0, 3, -42) { Tag = "MainCamera", Euler = new Vector3(4, 0, 0) }
            .With("Camera", ("fieldOfView", 50f));
        if (withOrbit)
        {
            cam.With("SmoothCameraOrbit", ("target", new ObjectRef("/Backdrop/Planet")), ("distance", 42f), ("maxDistance", 80f), ("minDistance", 25f), ("autoRotate", 0.5f), ("xSpeed", 40f));
        }
        return cam;
    }

    private static Node Backdrop()
    {
        var root = new Node("Backdrop").With("SpaceSky", ("seed", 11), ("nebulaDensity", 0.6f));
        var planet = new Node("Planet", 0, 0, 0) { Euler = new Vector3(0, 0, 18) }.Scaled(20)
            .With("MeshRenderer", ("mesh", "sphere"), ("texture", "planet-gas"), ("rim", 0.8f), ("rimColor", new Rgba(1f, 0.75f, 0.5f)));
        planet.Add(new Node("Rings").Scaled(1.9f)
            .With("MeshRenderer", ("mesh", "ring"), ("texture", "ring-bands"), ("color", new Rgba(1f, 0.86f, 0.7f, 0.85f)), ("emissive", 0.25f), ("doubleSided", true), ("blend", "Alpha")));
        root.Add(planet);
        root.Add(new Node("Moon", -26, 9, 14).Scaled(3.2f)
            .With("MeshRenderer", ("mesh", "sphere"), ("texture", "planet-moon")));
        root.Add(FighterPath());
        return root;
    }

    /// <summary>
    /// The fighter circles the planet the way the camera does, a little faster than the camera's idle turn, so it
    /// flies along above the planet from the right of the view to the left, clear of the tiles, title and bar, for the
    /// first minute and more. Its nose points along its circle.
    /// </summary>
    private static Node FighterPath()
    {
        var path = new Node("Fighter Path") { Euler = new Vector3(0, FighterStart, 0) }
            .With("Tween", ("kind", "RotateBy"), ("end", new Vector3(0, 360, 0)), ("duration", FighterLap), ("ease", "Linear"), ("loop", "Loop"));
        path.Add(new Node("Fighter", 0, FighterHeight, -FighterRadius) { Euler = new Vector3(0, -90, 0) }.Scaled(1.4f)
            .With("MeshRenderer", ("mesh", "ship-fighter"), ("rim", 0.5f), ("emissive", FighterGlow)));
        return path;
    }

    private static Node Canvas(bool withShare)
    {
        var canvas = new Node("Canvas").With("Canvas", ("sortingOrder", 1));

        // 0: the pulse element, a halo behind the play button; grows from nothing.
        canvas.Add(new Node("Pulse", Width / 2, BarY).Scaled(0).With("Image", ("sprite", new ResourceRef("UI/Pulse")), ("size", new Vector2(250, 250)), ("raycastTarget", false)));

        // 1: the lower bar. The buttons start small, below the screen, and fly onto their anchors.
        var bar = new Node("Lower Bar");
        string[] names = ["Like", "More Games", "Play", "Share", "Sound"];
        for (int i = 0; i < names.Length; i++)
        {
            bar.Add(BarButton(i, names[i], withShare));
        }
        canvas.Add(bar);

        // 2: where each lower-bar button ends its entrance.
        var anchors = new Node("Button Anchors");
        for (int i = 0; i < names.Length; i++)
        {
            anchors.Add(new Node("Anchor " + i, AnchorX(i), BarY));
        }
        canvas.Add(anchors);

        // 3: the rating panel, closed until the rating schedule opens it.
        canvas.Add(RatingPanel());

        // 4: cross-promotion tiles, a 2 × 3 grid at the right.
        canvas.Add(Promotions());

        // 5: the medals won, one a galaxy, at the top left.
        canvas.Add(Medals());
        return canvas;
    }

    private static float AnchorX(int i) => Width / 2 + (i - 2) * ButtonSpacing;

    private static Node BarButton(int i, string name, bool withShare)
    {
        bool play = name == "Play";
        float size = play ? 150 : 112;
        var b = new Node(name, Width / 2, -120).Scaled(0)
            .With("Image", ("sprite", new ResourceRef(play ? "UI/ButtonPlay" : "UI/ButtonRound")), ("size", new Vector2(size, size)));
        string? method = name switch
        {
            "Like" => "LikeUs",
            "More Games" => "AdLink",
            "Play" => "GalaxySelection",
            "Sound" => "SoundOnOff",
            _ => null,
        };
        if (method is not null)
        {
            b.With("Button", ("onClick", new[] { new Binding("/Menu", method) }));
        }
        else if (withShare)
        {
            b.With("Button", ("onClick", new[] { new Binding("/Share", "ShareScreenshotWithText") }));
        }
        else
        {
            b.With("Button");
        }
        float icon = play ? 78 : 58;
        if (name == "Sound")
        {
            b.Add(Icon("Sound On", "UI/IconSoundOn", icon));
            b.Add(Icon("Muted", "UI/IconSoundOff", icon, active: false));
        }
        else
        {
            b.Add(Icon("Icon", name switch
            {
                "Like" => "UI/IconLike",
                "More Games" => "UI/IconMore",
                "Play" => "UI/IconPlay",
                _ => "UI/IconShare",
            }, icon));
        }
        if (!play)
        {
            b.Add(Label(name.ToUpperInvariant(), 0, -72, 16, Pale, 160));
        }
        return b;
    }

    private static Node Icon(string name, string sprite, float size, bool active = true) =>
        new Node(name) { Active = active }.With("Image", ("sprite", new ResourceRef(sprite)), ("size", new Vector2(size, size)), ("raycastTarget", false));

    private static Node Label(string text, float x, float y, int fontSize, Rgba color, float width, bool bold = false) =>
        new Node("Label", x, y).With("Text", ("text", text), ("fontSize", fontSize), ("color", color), ("bold", bold), ("size", new Vector2(width, fontSize * 1.6f)));

    private static Node RatingPanel()
    {
        var panel = new Node("Rating Panel", Width / 2, 420).Scaled(0)
            .With("Image", ("sprite", new ResourceRef("UI/Panel")), ("size", new Vector2(560, 340)));
        var stars = new Node("Stars", 0, 18);
        for (int i = 0; i < 5; i++)
        {
            stars.Add(new Node("Star " + (i + 1), (i - 2) * 78, 0).Scaled(0)
                .With("Image", ("sprite", new ResourceRef("UI/Star")), ("size", new Vector2(70, 70)), ("raycastTarget", false)));
        }
        panel.Add(stars);
        panel.Add(Label("ENJOYING DRAVELIN?", 0, 122, 30, White, 520, bold: true));
        panel.Add(Label("Give us five stars and help the fleet grow!", 0, 80, 18, Pale, 520));
        panel.Add(WideButton("Rate Now", "UI/ButtonWide", -122, "RateUs"));
        panel.Add(WideButton("Not Now", "UI/ButtonWideDark", 122, "NotRated"));
        return panel;
    }

    private static Node WideButton(string text, string sprite, float x, string method) =>
        new Node(text, x, -112)
            .With("Image", ("sprite", new ResourceRef(sprite)), ("size", new Vector2(220, 64)))
            .With("Button", ("onClick", new[] { new Binding("/Menu", method) }))
            .Add(Label(text.ToUpperInvariant(), 0, 0, 20, White, 200, bold: true));

    private static Node Promotions()
    {
        var root = new Node("More Games", 1160, 420);
        var fields = new List<(string Field, object? Value)>();
        for (int i = 0; i < 6; i++)
        {
            float x = i % 2 == 0 ? -58 : 58;
            float y = 110 - i / 2 * 118;
            root.Add(new Node("Tile " + (i + 1), x, y)
                .With("Image", ("size", new Vector2(104, 104)))
                .With("Button"));
            fields.Add(("Ad_Holder" + (i + 1), new ObjectRef("/Canvas/More Games/Tile " + (i + 1))));
        }
        root.With("CustomAds", [.. fields]);
        root.Add(Label("MORE GAMES", 0, 196, 20, Cyan, 240, bold: true));
        return root;
    }

    /// <summary>The galaxies' key stems and names, as the combat scenes store their records under them.</summary>
    private static readonly string[] Galaxies = ["Andara", "Crimson", "Frost"];

    private static Node Medals()
    {
        var root = new Node("Medals", 190, 632)
            .With("MedalShelf", ("galaxies", Galaxies), ("slots", new ObjectRef("/Canvas/Medals/Slots")),
                ("wonSprite", new ResourceRef("UI/Medal")), ("emptySprite", new ResourceRef("UI/MedalEmpty")));
        root.Add(Label("MEDALS", 0, 58, 18, Cyan, 300, bold: true));
        var slots = new Node("Slots");
        for (int i = 0; i < Galaxies.Length; i++)
        {
            var slot = new Node(Galaxies[i], (i - 1) * 110, 0);
            slot.Add(new Node("Medal", 0, 8).With("Image", ("sprite", new ResourceRef("UI/MedalEmpty")), ("size", new Vector2(64, 64)), ("raycastTarget", false)));
            slot.Add(new Node("Name", 0, -36).With("Text", ("text", Galaxies[i].ToUpperInvariant()), ("fontSize", 16), ("color", White), ("bold", true), ("size", new Vector2(108, 24))));
            slot.Add(new Node("Best", 0, -56).With("Text", ("text", "NO MEDAL"), ("fontSize", 13), ("color", Pale), ("size", new Vector2(108, 20))));
            slots.Add(slot);
        }
        root.Add(slots);
        return root;
    }

    private static Node Menu()
    {
        var menu = new Node("Menu", Width / 2, TitleY)
            .With("MainManu", ("canvas", new ObjectRef("/Canvas")), ("sound", new TemplateRef("Sound")), ("buttonToAnimate", 0))
            .With("Canvas", ("sortingOrder", 0));

        // 0: the tagline under the title, on a plate; it turns with the menu object.
        var tagline = new Node("Tagline", 0, -86)
            .With("Image", ("sprite", new ResourceRef("UI/ButtonWideDark")), ("size", new Vector2(440, 44)), ("color", new Rgba(1, 1, 1, 0.8f)), ("raycastTarget", false));
        tagline.Add(Label("V R   S P A C E   C O M B A T", 0, 0, 22, new Rgba(0.7f, 0.96f, 1f), 440, bold: true));
        menu.Add(tagline);

        // 1: the title group, starting above the screen.
        var title = new Node("Title", 0, 440);
        // Letters sit by their own widths (bold sans at 96 px), so the narrow I does not leave gaps.
        const string word = "DRAVELIN";
        float[] widths = [64, 60, 62, 60, 54, 52, 28, 64];
        const float tracking = 8;
        float total = widths.Sum() + tracking * (word.Length - 1);
        float left = -total / 2;
        var emblem = new Node("Emblem", left - 78, 0).With("Image", ("sprite", new ResourceRef("UI/Emblem")), ("size", new Vector2(120, 120)), ("raycastTarget", false));
        emblem.Add(new Node("Spinner").With("Image", ("sprite", new ResourceRef("UI/Spinner")), ("size", new Vector2(140, 140)), ("raycastTarget", false)));
        title.Add(emblem);
        for (int k = 0; k < word.Length; k++)
        {
            title.Add(new Node("Letter " + word[k], left + widths[k] / 2, 0)
                .With("Text", ("text", word[k].ToString()), ("fontSize", 96), ("bold", true), ("color", White), ("size", new Vector2(widths[k] + 10, 120))));
            left += widths[k] + tracking;
        }
        menu.Add(title);

        // 2: the title anchor, where the title group lands.
        menu.Add(new Node("Title Anchor"));
        return menu;
    }
}
