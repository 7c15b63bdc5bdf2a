using System.Numerics;
using Dravelin.SceneWriting;

namespace Dravelin.SceneGen;

/// <summary>
/// The combat HUD, the game-over panel, the cues at the edge of the view and the kill markers. The HUD stands at the
/// head, its parts pushed out ahead of it, so turning it about its origin keeps it facing the view as it follows
/// (lazily) and leaves its origin, the anchor the game-over panel is moved to, at the head. At rest it floats in a
/// band just above the view's centre, where no ship's path goes (<see cref="Galaxies"/>), low enough that a head
/// pitched a little down still sees its labels. The game-over panel is small enough to sit inside both lenses,
/// in the menu's panel and button sprites; its buttons sit below its centre so a gaze resting on the centre picks none.
/// </summary>
internal static class Hud
{
    public const string Path = CombatScene.Rig + "/HUD Canvas";
    public const string Holder = CombatScene.Rig + "/Game Over Holder";
    public const string Panel = Holder + "/Game Over Panel";
    public const string Body = Panel + "/Panel Body";
    public const string Markers = "/Kill Markers";
    public const string Cues = CombatScene.Camera + "/Threat Cues";
    public const string Flash = CombatScene.Camera + "/Ship Lost Flash";

    /// <summary>How far ahead the HUD floats; ships fly beyond it.</summary>
    public const float Distance = 24f;

    /// <summary>World units per layout pixel: at 24 units a degree of view is about 21 pixels.</summary>
    public const float Scale = 0.02f;

    /// <summary>The HUD's parts stand this far out from its origin, in layout pixels.</summary>
    private const float Depth = Distance / Scale;

    private const float PanelDistance = 14f;
    private const float PanelScale = 0.02f;
    private const float HintY = 72f;
    private const float ShieldY = 146f;
    private const float ScoresY = 230f;

    /// <summary>The cues' canvas: nearer than the cockpit's frame, so no pillar hides them, at a depth the eyes fuse.</summary>
    private const float CueDistance = 1.2f;
    private const float CueScale = 0.0012f;

    // The menu's palette.
    private static readonly Rgba Cyan = new(0.35f, 0.85f, 1f);
    private static readonly Rgba Gold = new(1f, 0.8f, 0.3f);
    private static readonly Rgba Amber = new(1f, 0.74f, 0.22f);
    private static readonly Rgba HitRed = new(1f, 0.32f, 0.22f);

    public static Node Canvas(Galaxy g)
    {
        var hud = new Node("HUD Canvas").Scaled(Scale);
        hud.With("Canvas", ("renderMode", "World"));
        hud.With("HudFollow");
        hud.With("PlayerTextSize", ("wholeChildren", true));
        hud.Add(Guide());
        AddShield(hud, g);
        // A dark plate keeps the figures readable over a bright planet or an explosion. Each label stands beside its
        // figure, not above it, so both can be large and the HUD still low.
        hud.Child("Scores Plate", new Vector3(0f, ScoresY, Depth))
            .With("Image", ("sprite", new ResourceRef("UI/ButtonWideDark")), ("size", new Vector2(640f, 92f)), ("color", Rgba.White.Alpha(0.75f)));
        var scores = hud.Child("Scores", new Vector3(0f, ScoresY, Depth));
        var best = scores.Child("Best", new Vector3(-160f, 0f, 0f));
        best.Child("Best Score Text", new Vector3(83f, 0f, 0f))
            .With("Text", ("text", "0"), ("fontSize", 64), ("color", g.HudColor), ("size", new Vector2(150f, 74f)), ("bold", true), ("alignment", "MiddleLeft"));
        best.Child("Best Label", new Vector3(-88f, 0f, 0f))
            .With("Text", ("text", "BEST"), ("fontSize", 40), ("color", g.HudColor), ("size", new Vector2(160f, 48f)), ("bold", true), ("alignment", "MiddleRight"));
        var current = scores.Child("Current", new Vector3(130f, 0f, 0f));
        current.Child("Your Score Text", new Vector3(83f, 0f, 0f))
            .With("Text", ("text", "0"), ("fontSize", 64), ("color", Rgba.White), ("size", new Vector2(150f, 74f)), ("bold", true), ("alignment", "MiddleLeft"));
        current.Child("Score Label", new Vector3(-98f, 0f, 0f))
            .With("Text", ("text", "SCORE"), ("fontSize", 40), ("color", g.HudColor), ("size", new Vector2(180f, 48f)), ("bold", true), ("alignment", "MiddleRight"));
        hud.Child("New Best", new Vector3(0f, ScoresY + 70f, Depth)).Inactive()
            .With("Text", ("text", "NEW BEST"), ("fontSize", 40), ("color", Gold), ("size", new Vector2(240f, 50f)), ("bold", true));
        return hud;
    }

    /// <summary>The first-round guide: which of three steps, and the step, on a plate just above the view's centre.</summary>
    private static Node Guide()
    {
        const string path = Path + "/Hint";
        return new Node("Hint", 0f, HintY, Depth)
            .With("Image", ("sprite", new ResourceRef("UI/ButtonWideDark")), ("size", new Vector2(720f, 64f)), ("color", Rgba.White.Alpha(0.85f)))
            .With("FirstRoundGuide", ("counter", new ObjectRef(path + "/Step")), ("line", new ObjectRef(path + "/Text")),
                ("steps", new[] { "LOOK AT A SHIP", "HOLD UNTIL THE RING FILLS", "IT FIRES!" }))
            .Add(new Node("Step", -290f, 0f)
                .With("Text", ("text", "1 / 3"), ("fontSize", 32), ("color", Cyan), ("size", new Vector2(110f, 46f)), ("bold", true)))
            .Add(new Node("Text", 55f, 0f)
                .With("Text", ("text", "LOOK AT A SHIP"), ("fontSize", 36), ("color", Rgba.White), ("size", new Vector2(580f, 50f)), ("bold", true)));
    }

    /// <summary>
    /// The life indicators as a labelled gauge: a frame and dim slots behind the indicators (the combat manager's
    /// "Life" container, whose children must be the indicators alone), a dark flash for each above them and a cross
    /// for each, shown in the slot once its indicator is gone.
    /// </summary>
    private static void AddShield(Node hud, Galaxy g)
    {
        const float left = -100f, right = 272f;
        float spacing = (right - left) / g.Lives;
        float width = spacing - 6f;
        float X(int i) => left + spacing * (i + 0.5f);

        var shield = hud.Child("Shield", new Vector3(0f, ShieldY, Depth));
        shield.With("ShieldGauge",
            ("life", new ObjectRef(Path + "/Life")),
            ("flashes", new ObjectRef(Path + "/Shield Flashes")),
            ("crosses", new ObjectRef(Path + "/Shield Crosses")),
            ("frame", new ObjectRef(Path + "/Shield/Frame")),
            // A hit darkens its segment for a moment: a change of shade, which reads in any colour vision.
            ("flashColor", new Rgba(0.12f, 0.02f, 0.03f, 0.9f)));
        shield.Child("Frame")
            .With("Image", ("sprite", new ResourceRef("UI/ButtonWideDark")), ("size", new Vector2(600f, 60f)), ("color", Rgba.White.Alpha(0.92f)));
        shield.Child("Label", new Vector3(-198f, 0f, 0f))
            .With("Text", ("text", "SHIELD"), ("fontSize", 36), ("color", g.HudColor), ("size", new Vector2(170f, 44f)), ("bold", true));
        var slots = shield.Child("Slots");
        var life = hud.Child("Life", new Vector3(0f, ShieldY, Depth));
        var flashes = hud.Child("Shield Flashes", new Vector3(0f, ShieldY, Depth));
        var crosses = hud.Child("Shield Crosses", new Vector3(0f, ShieldY, Depth));
        for (int i = 0; i < g.Lives; i++)
        {
            slots.Child($"Slot {i + 1}", new Vector3(X(i), 0f, 0f))
                .With("Image", ("color", g.HudColor.Alpha(0.16f)), ("size", new Vector2(width, 24f)));
            life.Child($"Life {i + 1}", new Vector3(X(i), 0f, 0f))
                .With("Image", ("color", Rgba.White), ("size", new Vector2(width, 24f)));
            flashes.Child($"Flash {i + 1}", new Vector3(X(i), 0f, 0f))
                .With("Image", ("color", new Rgba(0.12f, 0.02f, 0.03f, 0f)), ("size", new Vector2(width + 6f, 34f)));
            crosses.Child($"Cross {i + 1}", new Vector3(X(i), 0f, 0f))
                .With("Image", ("sprite", new ResourceRef("UI/CueCross")), ("color", new Rgba(1f, 0.78f, 0.74f, 1f)), ("size", new Vector2(38f, 38f)));
        }
    }

    public static Node GameOverHolder(Galaxy g)
    {
        // Drawn above the HUD, which it stands in front of.
        var holder = new Node("Game Over Holder");
        holder.With("Canvas", ("renderMode", "World"), ("sortingOrder", 10));
        // Hidden at scale 0 until game over, when the holder comes to the HUD's origin with the depth dropped.
        var panel = holder.Child("Game Over Panel", new Vector3(0f, 0f, PanelDistance)).Scaled(0f);
        panel.With("PanelGuard");
        var body = panel.Child("Panel Body").Scaled(PanelScale);
        body.With("Image", ("sprite", new ResourceRef("UI/Panel")), ("size", new Vector2(620f, 380f)));
        body.With("PlayerTextSize", ("wholeChildren", false));
        body.Child("Title", new Vector3(0f, 146f, 0f))
            .With("Text", ("text", "GAME OVER"), ("fontSize", 52), ("color", Rgba.White), ("size", new Vector2(560f, 66f)), ("bold", true));
        Figure(body, "Score", "KILLS", -228f, Cyan, Rgba.White);
        Figure(body, "Time", "TIME", -76f, Cyan, Rgba.White);
        Figure(body, "Galaxy Best", g.Title + " BEST", 76f, Gold, Gold);
        Figure(body, "Best", "ALL BEST", 228f, Gold, Gold);
        body.Child("Medal", new Vector3(-120f, -22f, 0f))
            .With("Image", ("sprite", new ResourceRef("UI/MedalEmpty")), ("size", new Vector2(58f, 58f)), ("raycastTarget", false));
        body.Child("Medal Text", new Vector3(30f, -22f, 0f))
            .With("Text", ("text", ""), ("fontSize", 26), ("color", Rgba.White), ("size", new Vector2(300f, 40f)), ("bold", true));
        body.Child("Hint", new Vector3(0f, -70f, 0f))
            .With("Text", ("text", "Look at a button to choose"), ("fontSize", 22), ("color", Rgba.White.Alpha(0.8f)), ("size", new Vector2(560f, 30f)));
        body.Add(GazeButton("Selection Button", "Selection", "GALAXIES", "UI/ButtonWideDark", -136f));
        body.Add(GazeButton("Restart Button", "Restart", "RESTART", "UI/ButtonWide", 136f));
        return holder;
    }

    private static void Figure(Node body, string name, string label, float x, Rgba labelColor, Rgba number)
    {
        body.Child($"{name} Label", new Vector3(x, 84f, 0f))
            .With("Text", ("text", label), ("fontSize", 20), ("color", labelColor), ("size", new Vector2(150f, 28f)), ("bold", true));
        body.Child($"Final {name}", new Vector3(x, 46f, 0f))
            .With("Text", ("text", "0"), ("fontSize", 42), ("color", number), ("size", new Vector2(150f, 54f)), ("bold", true));
    }

    private static Node GazeButton(string name, string selectedBtn, string label, string sprite, float x)
    {
        var path = $"{Body}/{name}";
        var button = new Node(name, x, -136f).OnLayer("Gaze");
        button.With("Image", ("sprite", new ResourceRef(sprite)), ("size", new Vector2(220f, 64f)));
        button.With("BoxCollider", ("size", new Vector3(220f, 64f, 8f)));
        button.With("UIGameplayButtons", ("selectedBtn", selectedBtn));
        button.With("GazeHover");
        button.With("GazeTarget",
            ("onEnter", new[] { new Binding(path, "TargetPointed"), new Binding(path, "Enter") }),
            ("onExit", new[] { new Binding(path, "TargetPointMissed"), new Binding(path, "Exit") }));
        button.Child("Label")
            .With("Text", ("text", label), ("fontSize", 26), ("color", Rgba.White), ("size", new Vector2(200f, 40f)), ("bold", true));
        return button;
    }

    /// <summary>
    /// The cues the head carries, on a ring inside what each lens shows: three hit chevrons taken in turn, and one
    /// pointer for each ship. None takes the pointer, so none is a surface the reticle stands on.
    /// </summary>
    public static Node ThreatCues(Galaxy g)
    {
        var cues = new Node("Threat Cues", 0f, 0f, CueDistance).Scaled(CueScale);
        cues.With("Canvas", ("renderMode", "World"), ("sortingOrder", 20));
        cues.With("ThreatCues",
            ("hits", new ObjectRef(Cues + "/Hits")),
            ("pointers", new ObjectRef(Cues + "/Pointers")),
            ("ships", new ObjectRef(CombatScene.World + "/Enemy Ships")));
        var hits = cues.Child("Hits");
        for (int i = 1; i <= 3; i++)
        {
            hits.Child($"Hit {i}")
                .With("Image", ("sprite", new ResourceRef("UI/CueHit")), ("color", HitRed), ("size", new Vector2(120f, 120f)), ("raycastTarget", false));
        }
        var pointers = cues.Child("Pointers");
        for (int i = 1; i <= g.Ships.Length; i++)
        {
            pointers.Child($"Pointer {i}")
                .With("Image", ("sprite", new ResourceRef("UI/CuePointer")), ("color", Amber.Alpha(0.9f)), ("size", new Vector2(56f, 56f)), ("raycastTarget", false));
        }
        return cues;
    }

    /// <summary>The flash over the whole view at the ship's end, on a canvas the head carries, just past the near clip.</summary>
    public static Node ShipLostFlash() =>
        new Node("Ship Lost Flash", 0f, 0f, 0.4f).Scaled(0.001f)
            .With("Canvas", ("renderMode", "World"), ("sortingOrder", 50))
            .Add(new Node("Flash").With("Image", ("color", new Rgba(1f, 0.9f, 0.75f, 0f)), ("size", new Vector2(3000f, 3000f)), ("raycastTarget", false)));

    /// <summary>The "+1" markers of kills, taken in turn, so quick kills each get one.</summary>
    public static Node KillMarkers()
    {
        var root = new Node("Kill Markers");
        for (int i = 1; i <= 3; i++)
        {
            root.Child($"Marker {i}").Inactive().Scaled(0.075f)
                .With("Canvas", ("renderMode", "World"), ("sortingOrder", 5))
                .With("RisingMarker", ("lift", 3f), ("rise", 6f))
                // A dark copy just behind keeps the figure readable over the flash and the stars alike.
                .Add(new Node("Shadow", 4f, -4f).With("Text", ("text", "+1"), ("fontSize", 80), ("color", new Rgba(0.1f, 0.05f, 0f, 0.7f)), ("size", new Vector2(180f, 100f)), ("bold", true)))
                .Add(new Node("Text").With("Text", ("text", "+1"), ("fontSize", 80), ("color", Gold), ("size", new Vector2(180f, 100f)), ("bold", true)));
        }
        return root;
    }
}
