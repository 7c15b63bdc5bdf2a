using System.Numerics;
using Dravelin.SceneWriting;

namespace Dravelin.SelectionGen;

/// <summary>
/// The selection scene: a rich sky, the camera rig at the origin, a title straight ahead where the resting view
/// falls, and a carousel round the player, well below eye level, that carries one galaxy per combat scene. A head
/// held level sees the galaxies pass under the title, their names beside them, but never rests on one; the hint on
/// its plate and a cue pointing down show the way, and the player looks down at a galaxy to choose it. A galaxy under
/// the gaze shows it is being chosen (its name grown, a ring round it, a line saying what holding does) while the
/// reticle's ring fills. The carousel's endless turn is a tween in the file, so the galaxies drift past, and each
/// slot faces the player so the galaxy's stars and label do too.
/// </summary>
internal static class SelectionLayout
{
    public const string SceneName = "Selection";

    private const float CarouselRadius = 24f;
    private const float CarouselDepth = -12f;
    private const float TurnSeconds = 60f;
    private const float GalaxyRadius = 8f;
    private const float GazeRadius = 5.5f;

    /// <summary>How far above a galaxy's centre its name stands: in the resting view's lower part, in both lenses.</summary>
    private const float LabelHeight = 6.4f;

    public static readonly Galaxy[] Galaxies =
    [
        new("Andara", "Andara Galaxy", [0.45f, 0.62f, 1f], [1f, 0.92f, 0.78f], [0.85f, 0.55f, 1f], 2, 3.4f, 64f, 0f, 11, 0.8f, "#9CC8FF"),
        new("Crimson", "Crimson Galaxy", [1f, 0.36f, 0.22f], [1f, 0.85f, 0.55f], [1f, 0.3f, 0.55f], 3, 2.8f, 58f, 40f, 23, -0.6f, "#FF8A66"),
        new("Frost", "Frost Galaxy", [0.55f, 0.95f, 1f], [0.92f, 0.98f, 1f], [0.6f, 0.8f, 1f], 4, 2.4f, 68f, 15f, 37, 0.2f, "#A8F4FF"),
    ];

    public static List<Node> Build()
    {
        var carousel = new Node("Galaxies", 0f, CarouselDepth)
            .With("Tween", ("kind", "RotateBy"), ("end", new Vector3(0f, -360f, 0f)), ("duration", TurnSeconds), ("ease", "Linear"), ("loop", "Loop"));
        for (int i = 0; i < Galaxies.Length; i++)
        {
            carousel.Add(Slot(Galaxies[i], 120f * i + 35f));
        }
        return [Environment(), Controller(), CameraRig(), Title(), carousel];
    }

    private static Node Environment() =>
        new Node("Environment")
            .With("SpaceSky",
                ("seed", 5), ("starDensity", 1.6f), ("starBrightness", 1.2f),
                ("nebulaColorA", Rgb(0.42f, 0.1f, 0.55f)), ("nebulaColorB", Rgb(0.05f, 0.32f, 0.62f)),
                ("nebulaDensity", 0.7f), ("nebulaBrightness", 1.1f),
                ("bandAxis", new Vector3(0.25f, 1f, 0.35f)), ("bandBrightness", 0.85f),
                ("sunColor", Rgb(1f, 0.88f, 0.72f)), ("sunSize", 0.6f))
            .Add(new Node("Sun").Turned(new Vector3(30f, -35f, 0f))
                .With("Light", ("kind", "Directional"), ("color", Rgb(1f, 0.92f, 0.8f)), ("intensity", 1f)))
            .Add(new Node("Ambient")
                .With("Light", ("kind", "Ambient"), ("color", Rgb(0.18f, 0.18f, 0.26f)), ("intensity", 1f)));

    private static Node Controller() => new Node("Selection Scene").With("SelectionScene");

    private static Node CameraRig() =>
        new Node("Camera Rig")
            .Add(new Node("Main Camera").Tagged("MainCamera")
                .With("Camera", ("fieldOfView", 70f), ("farClip", 5000f), ("background", Rgb(0.005f, 0.005f, 0.02f))));

    private static Node Title() =>
        // The resting reticle falls between the heading and the hint, which stands on a plate so that no star crosses it.
        new Node("Title", 0f, 1.4f, 36f).Scaled(0.04f)
            .With("Canvas", ("renderMode", "World"))
            .Add(Text("Heading", 0f, "CHOOSE YOUR GALAXY", 64, "#E8F0FF", 1100f, 90f, bold: true))
            .Add(new Node("Hint Plate", 0f, -78f)
                .With("Image", ("sprite", new ResourceRef("UI/ButtonWideDark")), ("size", new Vector2(1120f, 70f)), ("color", "#FFFFFFE0")))
            .Add(Text("Hint", -78f, "Look down at a galaxy and hold your gaze to fly there", 38, "#F0F4FF", 1080f, 56f, bold: true))
            .Add(DownCue());

    /// <summary>Chevrons under the hint that point down to the galaxies and bob a little, so the eye follows them.</summary>
    private static Node DownCue()
    {
        const float at = -130f;
        var cue = new Node("Down Cue", 0f, at)
            .With("Image", ("sprite", new ResourceRef("UI/CueDown")), ("size", new Vector2(70f, 70f)), ("color", "#9CD8FFE8"), ("raycastTarget", false));
        // The title's canvas stands at (0, 1.4, 36) and scales by 0.04: the cue's world place, and a little below it.
        const float y = 1.4f + at * 0.04f;
        cue.With("Tween", ("kind", "MoveTo"), ("end", new Vector3(0f, y - 0.6f, 36f)), ("duration", 0.9f), ("ease", "InOutSine"), ("loop", "PingPong"));
        return cue;
    }

    private static Node Slot(Galaxy g, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var slot = new Node($"{g.Name} Slot", Round(CarouselRadius * MathF.Sin(a)), g.Height, Round(CarouselRadius * MathF.Cos(a)))
            .Turned(new Vector3(0f, degrees, 0f));
        var entryPath = $"/Galaxies/{g.Name} Slot/{g.Name}";
        var entry = new Node(g.Name).OnLayer("Gaze")
            .With("GlaxaySelection", ("selectedGalaxy", g.Scene))
            .With("SphereCollider", ("radius", GazeRadius), ("isTrigger", true))
            .With("GazeTarget",
                ("onEnter", new[] { new Binding(entryPath, "GlaxayPointed") }),
                ("onExit", new[] { new Binding(entryPath, "GlaxayUnpoint") }));
        entry.Add(new Node("Spiral")
            .With("MeshRenderer", ("mesh", $"galaxy-{g.Name.ToLowerInvariant()}"), ("texture", "soft-dot"), ("blend", "Additive"), ("unlit", true), ("doubleSided", true))
            .With("GalaxySpiral",
                ("stars", 4000), ("arms", g.Arms), ("radius", GalaxyRadius), ("twist", g.Twist), ("tilt", g.Tilt), ("spin", g.Spin),
                ("armColor", g.ArmColor), ("coreColor", g.CoreColor), ("knotColor", g.KnotColor), ("seed", g.Seed)));
        entry.Add(new Node("Core Glow").With("GlowSprite", ("color", g.CoreColor), ("size", 3f), ("intensity", 0.7f)));
        entry.Add(new Node("Halo Glow").With("GlowSprite", ("color", g.ArmColor), ("size", 16f), ("intensity", 0.25f)));
        entry.Add(new Node("Dust").With("ParticleSystem",
            ("duration", 5f), ("looping", true), ("playOnActivate", true),
            ("startLifetimeMin", 3f), ("startLifetimeMax", 6f), ("startSpeedMin", 0.05f), ("startSpeedMax", 0.4f),
            ("startSizeMin", 0.12f), ("startSizeMax", 0.35f), ("startColorA", g.ArmColor), ("startColorB", g.KnotColor),
            ("colorOverLifetimeStart", new Rgba(1f, 1f, 1f, 0.9f)), ("colorOverLifetimeEnd", new Rgba(1f, 1f, 1f, 0f)),
            ("emissionRate", 40f), ("shape", "Sphere"), ("shapeRadius", GalaxyRadius), ("maxParticles", 400),
            ("blendMode", "Additive"), ("texture", "soft"), ("simulationSpace", "Local")));
        entry.Add(Label(g));
        // While the galaxy is being chosen: a ring where the gaze takes it, and under it what holding on does.
        entry.Add(new Node("Focus").With("Canvas", ("renderMode", "World")).Scaled(0.05f)
            .Add(new Node("Ring").With("Image", ("sprite", new ResourceRef("UI/CueRing")), ("size", new Vector2(GazeRadius * 40f, GazeRadius * 40f)),
                ("color", g.LabelColor + "D0"), ("raycastTarget", false)))
            .Add(Text("Prompt", -(GazeRadius + 1.3f) * 20f, "HOLD YOUR GAZE TO FLY THERE", 34, "#FFFFFF", 640f, 50f, bold: true)));
        entry.With("GalaxyFocus",
            ("galaxy", new ObjectRef(entryPath)),
            ("label", new ObjectRef(entryPath + "/Label")),
            ("ring", new ObjectRef(entryPath + "/Focus/Ring")),
            ("prompt", new ObjectRef(entryPath + "/Focus/Prompt")));
        return slot.Add(entry);
    }

    /// <summary>
    /// The galaxy's name on its near side, toward the resting view, so it is read under the title's cue as the galaxy
    /// passes, clear of the ring that shows where the gaze takes the galaxy.
    /// </summary>
    private static Node Label(Galaxy g) =>
        new Node("Label", 0f, LabelHeight).Scaled(0.03f)
            .With("Canvas", ("renderMode", "World"))
            .Add(Text("Name", 0f, g.Name.ToUpperInvariant(), 64, g.LabelColor, 520f, 86f, bold: true))
            .Add(Text("Kind", 54f, "GALAXY", 28, "#FFFFFFC8", 520f, 40f));

    /// <summary>An object <paramref name="y"/> above its parent with a text on it; "bold" is written only when set.</summary>
    private static Node Text(string name, float y, string text, int size, string color, float width, float height, bool bold = false)
    {
        var fields = new List<(string Field, object? Value)> { ("text", text), ("fontSize", size), ("color", color), ("size", new Vector2(width, height)) };
        if (bold)
        {
            fields.Add(("bold", true));
        }
        return new Node(name, 0f, y).With("Text", [.. fields]);
    }

    /// <summary>An opaque colour as three numbers.</summary>
    private static float[] Rgb(float r, float g, float b) => [r, g, b];

    private static float Round(float v) => MathF.Round(v, 3);
}
