/*
 * Checks the path from scene and template JSON to live objects, and back out through the scene
 * dump. Tests write files into a temporary asset folder, make a world over it, load by name and
 * then inspect objects or the exception. Failed loads must name the file, the object path and the
 * field, and leave nothing started. FixtureProbe supplies the fields to set and a static creation
 * counter, which has to be zeroed before a load whose creations are checked.
 */
using System.Numerics;
using System.Text.Json;
using Dravelin.Engine.Core;
using Dravelin.Engine.Math;
using Dravelin.Hosting;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Scenes;

public class SceneFileTests
{
    /// <summary>
    /// Rig refers to Target, which comes later in the file, and to its own inactive child, so
    /// references can only be resolved once the objects exist. "Sounds/Missing" has no file on
    /// purpose. The scene also mixes a layer given by name with one given by number.
    /// </summary>
    private const string GoodScene = """
        {
          "name": "Good",
          // hand-written files may carry comments
          "objects": [
            {
              "name": "Rig", "position": [1, 2, 3], "euler": [0, 90, 0], "scale": [2, 2, 2], "layer": "Gaze", "tag": "Player",
              "components": [ { "type": "FixtureProbe", "fields": {
                "count": 3, "speed": 1.5, "flag": true, "label": "hi", "kind": "Large", "offset": [1, 0, 0],
                "turn": [0, 90, 0], "tint": "#FF000080", "other": "/Rig/Muzzle", "place": "/Target", "peer": "/Target",
                "effect": "Spark", "clip": "Sounds/Missing", "onPress": { "target": "/Target", "method": "Ping" },
                "targets": ["/Target", "/Rig/Muzzle"], "steps": [0.5, 1], "hidden": 7 } } ],
              "children": [ { "name": "Muzzle", "active": false, "position": [0, 0, 1] } ]
            },
            { "name": "Target", "layer": 3, "components": [ { "type": "FixtureProbe", "enabled": false } ] }
          ]
        }
        """;

    /// <summary>
    /// "Bad" gets no scene file here; tests that load it write their own. In Spark, "other": "Glow"
    /// is a path to the child object, while "effect": "Effects/Glow" names a template in a
    /// subfolder, so the two similar names must resolve differently.
    /// </summary>
    private static TempAssets GoodAssets() => new TempAssets("Good", "Bad")
        .Scene("Good", GoodScene)
        .Template("Spark", """
            { "name": "Spark", "components": [ { "type": "FixtureProbe", "fields": { "other": "Glow", "peer": ".", "effect": "Effects/Glow" } } ],
              "children": [ { "name": "Glow" } ] }
            """)
        .Template("Effects/Glow", """{ "name": "Glow", "scale": [3, 3, 3] }""");

    [Fact]
    public void GoodSceneBuildsEveryKindOfValueAndTheDumpShowsItBack()
    {
        using var assets = GoodAssets();
        var world = assets.World();
        world.Scenes.LoadNow("Good");

        var rig = world.FindByPath("/Rig")!;
        var muzzle = world.FindByPath("/Rig/Muzzle")!;
        var target = world.FindByPath("/Target")!;
        Assert.Equal(new Vector3(1, 2, 3), rig.Transform.Position);
        // The name "Gaze" resolves to layer 8, while Target's 3 below is taken as the number
        // itself.
        Assert.Equal(8, rig.Layer);
        Assert.Equal("Player", rig.Tag);
        Assert.False(muzzle.ActiveSelf);
        // The file gives Muzzle's position relative to its parent, so the expected world position
        // is put through Rig's transform.
        Assert.Equal(rig.Transform.TransformPoint(new Vector3(0, 0, 1)), muzzle.Transform.Position);
        Assert.Equal(3, target.Layer);

        var p = rig.GetComponent<FixtureProbe>()!;
        Assert.Equal((3, 1.5f, true, "hi", FixtureKind.Large), (p.count, p.speed, p.flag, p.label, p.kind));
        Assert.Equal(new Vector3(1, 0, 0), p.offset);
        // The three numbers of "turn" are Euler angles in degrees, and 90 about Y turns forward
        // into right. Comparing by angle leaves room for rounding.
        Assert.True(Rotation.Angle(Vector3.Transform(Rotation.Forward, p.turn), Rotation.Right) < 0.01f);
        // The last hex pair is alpha: 80 is 128, which gives 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), p.tint);
        Assert.Same(muzzle, p.other);
        Assert.Same(target.Transform, p.place);
        // A disabled component still counts as a match for a reference.
        Assert.Same(target.GetComponent<FixtureProbe>(), p.peer);
        Assert.False(p.peer!.Enabled);
        Assert.Equal("Spark", p.effect!.Name);
        // A missing resource leaves the field null and logs a line, whereas a missing template
        // fails the whole load, as a row of BadObjects shows.
        Assert.Null(p.clip);
        Assert.True(world.Log.Contains("resource \"Sounds/Missing\" not found"));
        Assert.Equal([target, muzzle], p.targets);
        Assert.Equal([0.5f, 1f], p.steps);
        Assert.Equal(7, p.Hidden);
        // The binding calls Ping on Target's probe, raising its count from 0 to 1. Rig's own count
        // stays 3, as the dump below confirms.
        p.onPress!.Invoke();
        Assert.Equal(1, p.peer.count);

        var fields = DumpedFields(world, "Rig");
        Assert.Equal(3, fields.GetProperty("count").GetInt32());
        Assert.Equal("Large", fields.GetProperty("kind").GetString());
        // The colour was written as hex but is dumped as four numbers, with 128 / 255 appearing as
        // 0.5019608. Whitespace is stripped so that the dump's layout does not matter.
        Assert.Equal("[1,0,0,0.5019608]", fields.GetProperty("tint").GetRawText().Replace(" ", "").Replace("\n", ""));
        Assert.Equal("/Rig/Muzzle", fields.GetProperty("other").GetString());
        Assert.Equal("/Target", fields.GetProperty("peer").GetString());
        Assert.Equal("Spark", fields.GetProperty("effect").GetString());
        // The key must be present with a null value, since GetProperty throws when it is missing.
        Assert.Equal(JsonValueKind.Null, fields.GetProperty("clip").ValueKind);
        Assert.Equal("/Target", fields.GetProperty("onPress").GetProperty("target").GetString());
        Assert.Equal("Ping", fields.GetProperty("onPress").GetProperty("method").GetString());
        Assert.Equal(["/Target", "/Rig/Muzzle"], fields.GetProperty("targets").EnumerateArray().Select(e => e.GetString()));
        // The private field appears under its own name, and the read-only Summary property is
        // dumped too, but the field marked RuntimeOnly is left out.
        Assert.Equal(7, fields.GetProperty("hidden").GetInt32());
        Assert.Equal("hi:3", fields.GetProperty("Summary").GetString());
        Assert.False(fields.TryGetProperty("runtimeCounter", out _));
    }

    [Fact]
    public void TemplatePathsAreRelativeToTheTemplateRootAndTemplatesMayNameTemplates()
    {
        using var assets = GoodAssets();
        var world = assets.World();
        world.Scenes.LoadNow("Good");
        var spark = world.FindByPath("/Rig")!.GetComponent<FixtureProbe>()!.effect!;

        var copy = world.Spawn(spark, new Vector3(5, 0, 0));

        var probe = copy.GetComponent<FixtureProbe>()!;
        // References inside a template must point into the spawned copy, not back to the prototype
        // it was copied from.
        Assert.Same(copy.Transform.FindChild("Glow")!.Object, probe.other);
        // The path "." means the template's own root.
        Assert.Same(probe, probe.peer);
        Assert.Equal("Effects/Glow", probe.effect!.Name);
        Assert.Equal(new Vector3(3, 3, 3), probe.effect.Prototype.Transform.LocalScale);
        // Asking the catalog again returns the template that the scene load already made, so a
        // template is shared and not read anew.
        Assert.Same(spark, world.Scenes.Catalog!.GetTemplate("Spark", world));
    }

    /// <summary>
    /// Each row holds text to paste between the brackets of "objects" and a part of the expected
    /// message. A row may therefore hold two objects, as the "/B" one does. An object without a
    /// usable name is reported by its index, such as /[0]. Some values sit just past a limit: 1e-50
    /// is not zero but would become zero as a float, and "#FF00001" has seven digits where six or
    /// eight are accepted.
    /// </summary>
    public static TheoryData<string, string> BadObjects() => new()
    {
        { """{ "name": "A", "components": [ { "type": "NoSuch" } ] }""", "/A: unknown component type \"NoSuch\"" },
        { """{ "name": "A", "components": [ { "type": "FixtureProbe", "fields": { "cuont": 1 } } ] }""", "/A: FixtureProbe.cuont: unknown field" },
        { """{ "name": "A", "components": [ { "type": "FixtureProbe", "fields": { "count": "three" } } ] }""", "/A: FixtureProbe.count: expected a whole number, found the string \"three\"" },
        { """{ "name": "A", "components": [ { "type": "FixtureProbe", "fields": { "count": 1.5 } } ] }""", "/A: FixtureProbe.count: 1.5 is not a whole number" },
        { """{ "name": "A", "components": [ { "type": "FixtureProbe", "fields": { "kind": "Huge" } } ] }""", "/A: FixtureProbe.kind: \"Huge\" is not a FixtureKind" },
        { """{ "name": "A", "components": [ { "type": "FixtureProbe", "fields": { "other": "/A/Nope" } } ] }""", "/A: FixtureProbe.other: no object at path \"/A/Nope\"" },
        { """{ "name": "A", "components": [ { "type": "FixtureProbe", "fields": { "other": "A" } } ] }""", "/A: FixtureProbe.other: path \"A\" must start with '/'" },
        { """{ "name": "A", "components": [ { "type": "FixtureProbe", "fields": { "peer": "/B" } } ] }, { "name": "B" }""", "/A: FixtureProbe.peer: \"/B\" has no FixtureProbe" },
        { """{ "name": "A", "components": [ { "type": "FixtureProbe", "fields": { "onPress": { "target": "/A", "method": "Pong" } } } ] }""", "/A: FixtureProbe.onPress: no component of \"/A\" has a method 'Pong'" },
        { """{ "name": "A", "components": [ { "type": "FixtureProbe", "fields": { "targets": ["/A", "/Nope"] } } ] }""", "/A: FixtureProbe.targets: [1]: no object at path \"/Nope\"" },
        { """{ "name": "A", "components": [ { "type": "FixtureProbe", "fields": { "tint": "#GG0000" } } ] }""", "/A: FixtureProbe.tint: \"#GG0000\" is not a colour" },
        { """{ "name": "A", "components": [ { "type": "FixtureProbe", "fields": { "effect": "Nope" } } ] }""", "/A: FixtureProbe.effect: template \"Nope\" cannot be loaded (Templates/Nope.json: no such template file)" },
        { """{ "name": "A", "components": [ { "type": "FixtureProbe", "fields": { "effect": "../Scenes/Good" } } ] }""", "\"../Scenes/Good\" is not a template name" },
        { """{ "name": "A", "layer": "Nope" }""", "/A: \"layer\": unknown layer \"Nope\"" },
        { """{ "name": "A", "position": [1, 2] }""", "/A: \"position\": a Vector3 needs 3 numbers, not 2" },
        { """{ "name": "A", "postion": [1, 2, 3] }""", "/A: unknown key \"postion\"" },
        { """{ "name": "A", "children": [ { "name": "B", "components": [ { "type": "Nope" } ] } ] }""", "/A/B: unknown component type \"Nope\"" },
        { """{ "name": "A", "euler": [0, 0, 0], "rotation": [0, 0, 0, 1] }""", "/A: \"rotation\": give either \"euler\" or \"rotation\"" },
        { """{ "active": true }""", "/[0]: \"name\" must be a non-empty string" },
        { """3""", "/[0]: an object must be a JSON object" },
        { """{ "name": "A", "children": [ "B" ] }""", "/A/[0]: an object must be a JSON object" },
        { """{ "name": "A", "components": [ 7 ] }""", "/A: component [0]: must be an object" },
        { """{ "name": "A", "components": [ { "fields": {} } ] }""", "/A: component [0]: needs a \"type\"" },
        { """{ "name": "A", "components": [ { "type": "FixtureProbe", "fields": [ 1 ] } ] }""", "/A: FixtureProbe: \"fields\" must be an object" },
        { """{ "name": "A", "components": [ { "type": "FixtureProbe", "fields": { "speed": 1e-50 } } ] }""", "/A: FixtureProbe.speed: 1e-50 is out of range" },
        { """{ "name": "A", "components": [ { "type": "FixtureProbe", "fields": { "tint": "#FF00001" } } ] }""", "/A: FixtureProbe.tint: \"#FF00001\" is not a colour" },
        { """{ "name": "A", "rotation": [0, 0, 0, 0] }""", "/A: \"rotation\": a rotation of length zero" },
    };

    /// <summary>
    /// Three channels get an alpha of 1 in both notations. Hex pairs are divided by 255, so 10, 20,
    /// 40 and 80 become 16, 32, 64 and 128 over 255.
    /// </summary>
    public static TheoryData<string, float[]> Colours() => new()
    {
        { "[0.25, 0.5, 0.75]", [0.25f, 0.5f, 0.75f, 1f] },
        { "[0.25, 0.5, 0.75, 0.125]", [0.25f, 0.5f, 0.75f, 0.125f] },
        { "\"#FF8000\"", [1f, 128 / 255f, 0f, 1f] },
        { "\"#10204080\"", [16 / 255f, 32 / 255f, 64 / 255f, 128 / 255f] },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void AColourKeepsEachChannelAndItsAlpha(string value, float[] rgba)
    {
        using var assets = GoodAssets();
        // The value is pasted in as raw JSON, so the hex rows bring their own quotation marks.
        assets.Scene("Tinted", $$"""{ "name": "Tinted", "objects": [ { "name": "A", "components": [ { "type": "FixtureProbe", "fields": { "tint": {{value}} } } ] } ] }""");
        var world = assets.World();
        world.Scenes.LoadNow("Tinted");
        var tint = world.FindByPath("/A")!.GetComponent<FixtureProbe>()!.tint;
        Assert.Equal(rgba, new[] { tint.R, tint.G, tint.B, tint.A });
    }

    [Fact]
    public void AnObjectsRotationGivenAsAQuaternionIsTakenNormalised()
    {
        using var assets = GoodAssets();
        // The order is x, y, z, w. The length is the square root of 8, about 2.828, so each 2
        // becomes about 0.7071, the square root of 0.5 expected below.
        assets.Scene("Turned", """{ "name": "Turned", "objects": [ { "name": "A", "rotation": [0, 2, 0, 2] } ] }""");
        var world = assets.World();
        world.Scenes.LoadNow("Turned");
        var q = world.FindByPath("/A")!.Transform.LocalRotation;
        float h = MathF.Sqrt(0.5f);
        Assert.Equal(0f, q.X, 5);
        Assert.Equal(h, q.Y, 5);
        Assert.Equal(0f, q.Z, 5);
        Assert.Equal(h, q.W, 5);
    }

    /// <summary>
    /// Runs the rows of BadObjects through a full load. Some rows fail on structure and others only
    /// when a path or method is looked up, yet the result must be the same: an exception, no
    /// component created and no root left in the active scene.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadObjects))]
    public void BadSceneFileIsOneClearErrorAndNothingOfItStarts(string objects, string expected)
    {
        using var assets = GoodAssets();
        assets.Scene("Bad", $$"""{ "name": "Bad", "objects": [ {{objects}} ] }""");
        var world = assets.World();
        FixtureProbe.Creations = 0;

        var e = Assert.Throws<SceneLoadException>(() => world.Scenes.LoadNow("Bad"));

        Assert.StartsWith("Scenes/Bad.json: ", e.Message);
        // Contains is used because some rows give only the tail of the message, without the object
        // path.
        Assert.Contains(expected, e.Message);
        Assert.Equal(0, FixtureProbe.Creations);
        Assert.Empty(world.Scenes.Active.Roots);
    }

    /// <summary>
    /// The rows are text cut off in mid-object, a name that differs from the file's, and an array
    /// where the root object belongs.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"Bad\", \"objects\": [ { \"name\": ", "Scenes/Bad.json: not valid JSON")]
    [InlineData("{ \"name\": \"Other\", \"objects\": [] }", "Scenes/Bad.json: \"name\" must be \"Bad\"")]
    [InlineData("[]", "Scenes/Bad.json: a scene file is an object")]
    public void BadSceneFileShapeIsAClearError(string text, string expected)
    {
        using var assets = GoodAssets();
        assets.Scene("Bad", text);
        var world = assets.World();

        var e = Assert.Throws<SceneLoadException>(() => world.Scenes.LoadNow("Bad"));

        // Only the start is compared, which leaves room for further detail, such as the place of a
        // syntax error.
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void BadSceneAskedForDuringPlayIsLoggedAndTheOldSceneGoesOn()
    {
        using var assets = GoodAssets();
        assets.Scene("Bad", """{ "name": "Bad", "objects": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""");
        var world = assets.World();
        world.Scenes.LoadNow("Good");

        // Load does not throw as LoadNow does. One frame is stepped before the checks, so that the
        // request has been handled and its failure logged.
        world.Scenes.Load("Bad");
        world.Step(1f / 60f);

        Assert.Equal("Good", world.Scenes.Active.Name);
        Assert.NotNull(world.FindByPath("/Rig"));
        Assert.Contains(world.Log.Recent, l => l.Contains("error Scenes/Bad.json: /A: unknown component type \"Nope\""));
    }

    [Fact]
    public void TemplatesThatNameEachOtherInALoopAreAnError()
    {
        // A needs B and B needs A, so loading either would go round without end unless the chain
        // is tracked. The message lists that chain in the order the templates were entered.
        using var assets = new TempAssets("S")
            .Template("A", """{ "name": "A", "components": [ { "type": "FixtureProbe", "fields": { "effect": "B" } } ] }""")
            .Template("B", """{ "name": "B", "components": [ { "type": "FixtureProbe", "fields": { "effect": "A" } } ] }""");
        var world = assets.World();

        var e = Assert.Throws<SceneLoadException>(() => world.Scenes.Catalog!.GetTemplate("A", world));

        Assert.Contains("loop (A → B → A)", e.Message);
    }

    [Fact]
    public void TwoComponentClassesOfOneNameAreAnErrorWhenTheSetIsMade()
    {
        // Scene files give a component's bare class name, so two classes that differ only by
        // namespace could not be told apart. The two types are passed by hand with no assemblies,
        // which keeps other components out of the result.
        var e = Assert.Throws<SceneLoadException>(() =>
            Dravelin.Engine.Scenes.ComponentTypes.FromAssemblies([], [typeof(FixtureProbe), typeof(Duplicate.FixtureProbe)]));

        Assert.Contains("two component classes are named FixtureProbe", e.Message);
    }

    /// <summary>
    /// Returns the fields of the first component on the named object. Only the top-level "objects"
    /// are searched, so a child such as Muzzle is not found, and First throws when nothing matches.
    /// </summary>
    private static JsonElement DumpedFields(World world, string rootName)
    {
        using var doc = JsonDocument.Parse(SceneDump.ToJson(world));
        var obj = doc.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == rootName);
        // Clone detaches the element, which would otherwise become unusable when the document is
        // disposed on return.
        return obj.GetProperty("components")[0].GetProperty("fields").Clone();
    }
}
