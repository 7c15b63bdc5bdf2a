using System.Numerics;
using Dravelin.SceneWriting;

namespace Dravelin.SceneGen;

/// <summary>
/// The combat HUD, the game-over panel and the kill markers. The HUD floats in a band just above the resting
/// view's centre, where no ship's path goes (<see cref="Galaxies"/>), low enough that a head pitched a little down
/// still sees its labels. The game-over panel is centred on the resting view and small enough to sit inside both
/// lenses, in the menu's panel and button sprites; its buttons sit below the centre so a resting gaze picks none.
/// </summary>
internal static class Hud
{
    public const string Path = CombatScene.Rig + "/HUD Canvas";
    public const string Holder = CombatScene.Rig + "/Game Over Holder";
    public const string Panel = Holder + "/Game Over Panel";
    public const string Body = Panel + "/Panel Body";
    public const string Markers = "/Kill Markers";

    /// <summary>How far ahead the HUD floats; ships fly beyond it.</summary>
    public const float Distance = 24f;

    /// <summary>World units per layout pixel: at 24 units a degree of view is about 21 pixels.</summary>
    public const float Scale = 0.02f;

    private const float PanelDistance = 14f;
    private const float PanelScale = 0.02f;
    private const float ShieldY = 142f;
    private const float ScoresY = 220f;

    // The menu's palette.
    private static readonly Rgba Cyan = new(0.35f, 0.85f, 1f);
    private static readonly Rgba Gold = new(1f, 0.8f, 0.3f);

    public static Node Canvas(Galaxy g)
    {
        // Its origin is on the view's axis, so the panel moved to it (depth dropped) lands on the axis too.
        var hud = new Node("HUD Canvas") { Position = new Vector3(0f, 0f, Distance) }.Scaled(Scale);
        hud.With("Canvas", ("renderMode", "World"));
        hud.Add(Hint());
        AddShield(hud, g);
        // A dark plate keeps the figures readable over a bright planet or an explosion.
        hud.Child("Scores Plate", new Vector3(0f, ScoresY + 18f, 0f))
            .With("Image", ("sprite", new ResourceRef("UI/ButtonWideDark")), ("size", new Vector2(600f, 104f)), ("color", Rgba.White.Alpha(0.6f)));
        var scores = hud.Child("Scores", new Vector3(0f, ScoresY, 0f));
        var best = scores.Child("Best", new Vector3(-175f, 0f, 0f));
        best.Child("Best Score Text").With("Text", ("text", "0"), ("fontSize", 60), ("color", g.HudColor), ("size", new Vector2(220f, 70f)), ("bold", true));
        best.Child("Best Label", new Vector3(0f, 54f, 0f))
            .With("Text", ("text", "BEST"), ("fontSize", 26), ("color", g.HudColor.Alpha(0.85f)), ("size", new Vector2(220f, 32f)), ("bold", true));
        var current = scores.Child("Current", new Vector3(175f, 0f, 0f));
        current.Child("Your Score Text").With("Text", ("text", "0"), ("fontSize", 60), ("color", Rgba.White), ("size", new Vector2(220f, 70f)), ("bold", true));
        current.Child("Score Label", new Vector3(0f, 54f, 0f))
            .With("Text", ("text", "SCORE"), ("fontSize", 26), ("color", g.HudColor.Alpha(0.85f)), ("size", new Vector2(220f, 32f)), ("bold", true));
        hud.Child("New Best", new Vector3(0f, ScoresY + 10f, 0f)).Inactive()
            .With("Text", ("text", "NEW BEST"), ("fontSize", 32), ("color", Gold), ("size", new Vector2(190f, 44f)), ("bold", true));
        return hud;
    }

    private static Node Hint() =>
        new Node("Hint", 0f, 72f)
            .With("Image", ("sprite", new ResourceRef("UI/ButtonWideDark")), ("size", new Vector2(700f, 50f)), ("color", Rgba.White.Alpha(0.8f)))
            .Add(new Node("Text")
                .With("Text", ("text", "Look at an enemy ship to lock on and fire"), ("fontSize", 28), ("color", Rgba.White), ("size", new Vector2(680f, 44f))));

    /// <summary>
    /// The life indicators as a labelled gauge: a frame and dim slots behind the indicators (the combat manager's
    /// "Life" container, whose children must be the indicators alone), and a flash for each above them.
    /// </summary>
    private static void AddShield(Node hud, Galaxy g)
    {
        const float left = -140f, right = 245f;
        float spacing = (right - left) / g.Lives;
        float width = spacing - 6f;
        float X(int i) => left + spacing * (i + 0.5f);

        var shield = hud.Child("Shield", new Vector3(0f, ShieldY, 0f));
        shield.With("ShieldGauge",
            ("life", new ObjectRef(Path + "/Life")),
            ("flashes", new ObjectRef(Path + "/Shield Flashes")),
            ("frame", new ObjectRef(Path + "/Shield/Frame")));
        shield.Child("Frame")
            .With("Image", ("sprite", new ResourceRef("UI/ButtonWideDark")), ("size", new Vector2(520f, 48f)), ("color", Rgba.White.Alpha(0.9f)));
        shield.Child("Label", new Vector3(-198f, 0f, 0f))
            .With("Text", ("text", "SHIELD"), ("fontSize", 22), ("color", g.HudColor), ("size", new Vector2(100f, 30f)), ("bold", true));
        var slots = shield.Child("Slots");
        var life = hud.Child("Life", new Vector3(0f, ShieldY, 0f));
        var flashes = hud.Child("Shield Flashes", new Vector3(0f, ShieldY, 0f));
        for (int i = 0; i < g.Lives; i++)
        {
            slots.Child($"Slot {i + 1}", new Vector3(X(i), 0f, 0f))
                .With("Image", ("color", g.HudColor.Alpha(0.16f)), ("size", new Vector2(width, 22f)));
            life.Child($"Life {i + 1}", new Vector3(X(i), 0f, 0f))
                .With("Image", ("color", Rgba.White), ("size", new Vector2(width, 22f)));
            flashes.Child($"Flash {i + 1}", new Vector3(X(i), 0f, 0f))
                .With("Image", ("color", new Rgba(1f, 0.45f, 0.35f, 0f)), ("size", new Vector2(width + 6f, 32f)));
        }
    }

    public static Node GameOverHolder()
    {
        // Drawn above the HUD, which it stands in front of.
        var holder = new Node("Game Over Holder");
        holder.With("Canvas", ("renderMode", "World"), ("sortingOrder", 10));
        // Hidden at scale 0 until game over, when the holder comes to the HUD's origin with the depth dropped.
        var panel = holder.Child("Game Over Panel", new Vector3(0f, 0f, PanelDistance)).Scaled(0f);
        var body = panel.Child("Panel Body").Scaled(PanelScale);
        body.With("Image", ("sprite", new ResourceRef("UI/Panel")), ("size", new Vector2(560f, 340f)));
        body.Child("Title", new Vector3(0f, 112f, 0f))
            .With("Text", ("text", "GAME OVER"), ("fontSize", 54), ("color", Rgba.White), ("size", new Vector2(520f, 70f)), ("bold", true));
        Figure(body, "Score", -100f, Cyan, Rgba.White);
        Figure(body, "Best", 100f, Gold, Gold);
        body.Child("Hint", new Vector3(0f, -44f, 0f))
            .With("Text", ("text", "Look at a button to choose"), ("fontSize", 20), ("color", Rgba.White.Alpha(0.75f)), ("size", new Vector2(520f, 30f)));
        body.Add(GazeButton("Selection Button", "Selection", "GALAXIES", "UI/ButtonWideDark", -128f));
        body.Add(GazeButton("Restart Button", "Restart", "RESTART", "UI/ButtonWide", 128f));
        return holder;
    }

    private static void Figure(Node body, string name, float x, Rgba label, Rgba number)
    {
        body.Child($"{name} Label", new Vector3(x, 54f, 0f))
            .With("Text", ("text", name.ToUpperInvariant()), ("fontSize", 20), ("color", label), ("size", new Vector2(180f, 28f)), ("bold", true));
        body.Child($"Final {name}", new Vector3(x, 16f, 0f))
            .With("Text", ("text", "0"), ("fontSize", 44), ("color", number), ("size", new Vector2(180f, 56f)), ("bold", true));
    }

    private static Node GazeButton(string name, string selectedBtn, string label, string sprite, float x)
    {
        var path = $"{Body}/{name}";
        var button = new Node(name, x, -110f).OnLayer("Gaze");
        button.With("Image", ("sprite", new ResourceRef(sprite)), ("size", new Vector2(220f, 64f)));
        button.With("BoxCollider", ("size", new Vector3(220f, 64f, 8f)));
        button.With("UIGameplayButtons", ("selectedBtn", selectedBtn));
        button.With("GazeHover");
        button.With("GazeTarget",
            ("onEnter", new[] { new Binding(path, "TargetPointed"), new Binding(path, "Enter") }),
            ("onExit", new[] { new Binding(path, "TargetPointMissed"), new Binding(path, "Exit") }));
        button.Child("Label")
            .With("Text", ("text", label), ("fontSize", 24), ("color", Rgba.White), ("size", new Vector2(200f, 40f)), ("bold", true));
        return button;
    }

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
