using System.Text.Json.Nodes;

namespace Dravelin.SelectionGen;

/// <summary>
/// The selection scene: a rich sky, the camera rig at the origin, a title ahead, and a carousel round the
/// player, below eye level, that carries one galaxy per combat scene. A head held level picks nothing;
/// the player looks down at a galaxy to choose it. The carousel's endless turn is a tween in the file, so
/// the galaxies drift past, and each slot faces the player so the galaxy's stars and label do too.
/// </summary>
internal static class SelectionLayout
{
    public const string SceneName = "Selection";

    private const float CarouselRadius = 24f;
    private const float CarouselDepth = -7f;
    private const float TurnSeconds = 60f;
    private const float GalaxyRadius = 8f;
    private const float GazeRadius = 5.5f;

    public static readonly Galaxy[] Galaxies =
    [
        new("Andara", "Andara Galaxy", [0.45f, 0.62f, 1f], [1f, 0.92f, 0.78f], [0.85f, 0.55f, 1f], 2, 3.4f, 64f, 0f, 11, 0.8f, "#9CC8FF"),
        new("Crimson", "Crimson Galaxy", [1f, 0.36f, 0.22f], [1f, 0.85f, 0.55f], [1f, 0.3f, 0.55f], 3, 2.8f, 58f, 40f, 23, -0.6f, "#FF8A66"),
        new("Frost", "Frost Galaxy", [0.55f, 0.95f, 1f], [0.92f, 0.98f, 1f], [0.6f, 0.8f, 1f], 4, 2.4f, 68f, 15f, 37, 0.2f, "#A8F4FF"),
    ];

    public static JsonObject Build()
    {
        var carousel = Obj("Galaxies", position: [0f, CarouselDepth, 0f],
            components: [Component("Tween", new() { ["kind"] = "RotateBy", ["end"] = Vec(0f, -360f, 0f), ["duration"] = TurnSeconds, ["ease"] = "Linear", ["loop"] = "Loop" })]);
        var slots = new JsonArray();
        for (int i = 0; i < Galaxies.Length; i++)
        {
            slots.Add(Slot(Galaxies[i], 120f * i + 35f));
        }
        carousel["children"] = slots;
        return new JsonObject
        {
            ["name"] = SceneName,
            ["objects"] = new JsonArray(Environment(), Controller(), CameraRig(), Title(), carousel),
        };
    }

    private static JsonObject Environment()
    {
        var env = Obj("Environment", components:
        [
            Component("SpaceSky", new()
            {
                ["seed"] = 5, ["starDensity"] = 1.6f, ["starBrightness"] = 1.2f,
                ["nebulaColorA"] = Vec(0.42f, 0.1f, 0.55f), ["nebulaColorB"] = Vec(0.05f, 0.32f, 0.62f),
                ["nebulaDensity"] = 0.7f, ["nebulaBrightness"] = 1.1f,
                ["bandAxis"] = Vec(0.25f, 1f, 0.35f), ["bandBrightness"] = 0.85f,
                ["sunColor"] = Vec(1f, 0.88f, 0.72f), ["sunSize"] = 0.6f,
            }),
        ]);
        env["children"] = new JsonArray(
            Obj("Sun", euler: [30f, -35f, 0f], components: [Component("Light", new() { ["kind"] = "Directional", ["color"] = Vec(1f, 0.92f, 0.8f), ["intensity"] = 1f })]),
            Obj("Ambient", components: [Component("Light", new() { ["kind"] = "Ambient", ["color"] = Vec(0.18f, 0.18f, 0.26f), ["intensity"] = 1f })]));
        return env;
    }

    private static JsonObject Controller() => Obj("Selection Scene", components: [Component("SelectionScene", new())]);

    private static JsonObject CameraRig()
    {
        var rig = Obj("Camera Rig");
        var camera = Obj("Main Camera", components:
            [Component("Camera", new() { ["fieldOfView"] = 70f, ["farClip"] = 5000f, ["background"] = Vec(0.005f, 0.005f, 0.02f) })]);
        camera["tag"] = "MainCamera";
        rig["children"] = new JsonArray(camera);
        return rig;
    }

    private static JsonObject Title()
    {
        var title = Obj("Title", position: [0f, 5f, 36f], scale: 0.04f, components: [Component("Canvas", new() { ["renderMode"] = "World" })]);
        title["children"] = new JsonArray(
            Obj("Heading", components: [Text("CHOOSE YOUR GALAXY", 64, "#E8F0FF", 1100f, 90f, bold: true)]),
            Obj("Hint", position: [0f, -70f, 0f], components: [Text("Hold your gaze on a galaxy to fly there", 30, "#B8C8E8C0", 1100f, 50f)]));
        return title;
    }

    private static JsonObject Slot(Galaxy g, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var slot = Obj($"{g.Name} Slot", position: [Round(CarouselRadius * MathF.Sin(a)), g.Height, Round(CarouselRadius * MathF.Cos(a))], euler: [0f, degrees, 0f]);
        var entryPath = $"/Galaxies/{g.Name} Slot/{g.Name}";
        var entry = Obj(g.Name, components:
        [
            Component("GlaxaySelection", new() { ["selectedGalaxy"] = g.Scene }),
            Component("SphereCollider", new() { ["radius"] = GazeRadius, ["isTrigger"] = true }),
            Component("GazeTarget", new()
            {
                ["onEnter"] = new JsonArray(Binding(entryPath, "GlaxayPointed")),
                ["onExit"] = new JsonArray(Binding(entryPath, "GlaxayUnpoint")),
            }),
        ]);
        entry["layer"] = "Gaze";
        entry["children"] = new JsonArray(
            Obj("Spiral", components:
            [
                Component("MeshRenderer", new() { ["mesh"] = $"galaxy-{g.Name.ToLowerInvariant()}", ["texture"] = "soft-dot", ["blend"] = "Additive", ["unlit"] = true, ["doubleSided"] = true }),
                Component("GalaxySpiral", new()
                {
                    ["stars"] = 4000, ["arms"] = g.Arms, ["radius"] = GalaxyRadius, ["twist"] = g.Twist, ["tilt"] = g.Tilt, ["spin"] = g.Spin,
                    ["armColor"] = Vec(g.ArmColor), ["coreColor"] = Vec(g.CoreColor), ["knotColor"] = Vec(g.KnotColor), ["seed"] = g.Seed,
                }),
            ]),
            Obj("Core Glow", components: [Component("GlowSprite", new() { ["color"] = Vec(g.CoreColor), ["size"] = 3f, ["intensity"] = 0.7f })]),
            Obj("Halo Glow", components: [Component("GlowSprite", new() { ["color"] = Vec(g.ArmColor), ["size"] = 16f, ["intensity"] = 0.25f })]),
            Obj("Dust", components:
            [
                Component("ParticleSystem", new()
                {
                    ["duration"] = 5f, ["looping"] = true, ["playOnActivate"] = true,
                    ["startLifetimeMin"] = 3f, ["startLifetimeMax"] = 6f, ["startSpeedMin"] = 0.05f, ["startSpeedMax"] = 0.4f,
                    ["startSizeMin"] = 0.12f, ["startSizeMax"] = 0.35f, ["startColorA"] = Vec(g.ArmColor), ["startColorB"] = Vec(g.KnotColor),
                    ["colorOverLifetimeStart"] = Vec(1f, 1f, 1f, 0.9f), ["colorOverLifetimeEnd"] = Vec(1f, 1f, 1f, 0f),
                    ["emissionRate"] = 40f, ["shape"] = "Sphere", ["shapeRadius"] = GalaxyRadius, ["maxParticles"] = 400,
                    ["blendMode"] = "Additive", ["texture"] = "soft", ["simulationSpace"] = "Local",
                }),
            ]),
            Label(g));
        slot["children"] = new JsonArray(entry);
        return slot;
    }

    private static JsonObject Label(Galaxy g)
    {
        var label = Obj("Label", position: [0f, -(GalaxyRadius * 1.15f), 0f], scale: 0.03f, components: [Component("Canvas", new() { ["renderMode"] = "World" })]);
        label["children"] = new JsonArray(
            Obj("Name", components: [Text(g.Name.ToUpperInvariant(), 56, g.LabelColor, 520f, 80f, bold: true)]),
            Obj("Kind", position: [0f, -52f, 0f], components: [Text("GALAXY", 26, "#FFFFFFB0", 520f, 40f)]));
        return label;
    }

    private static JsonObject Text(string text, int size, string color, float width, float height, bool bold = false)
    {
        var fields = new JsonObject { ["text"] = text, ["fontSize"] = size, ["color"] = color, ["size"] = Vec(width, height) };
        if (bold)
        {
            fields["bold"] = true;
        }
        return Component("Text", fields);
    }

    private static JsonObject Obj(string name, float[]? position = null, float[]? euler = null, float scale = 1f, JsonObject[]? components = null)
    {
        var o = new JsonObject { ["name"] = name };
        if (position is not null)
        {
            o["position"] = Vec(position);
        }
        if (euler is not null)
        {
            o["euler"] = Vec(euler);
        }
        if (scale != 1f)
        {
            o["scale"] = Vec(scale, scale, scale);
        }
        if (components is { Length: > 0 })
        {
            o["components"] = new JsonArray(components);
        }
        return o;
    }

    private static JsonObject Component(string type, JsonObject fields)
    {
        var c = new JsonObject { ["type"] = type };
        if (fields.Count > 0)
        {
            c["fields"] = fields;
        }
        return c;
    }

    private static JsonObject Binding(string target, string method) => new() { ["target"] = target, ["method"] = method };

    private static JsonArray Vec(params float[] values)
    {
        var a = new JsonArray();
        foreach (var v in values)
        {
            a.Add(v);
        }
        return a;
    }

    private static float Round(float v) => MathF.Round(v, 3);
}
