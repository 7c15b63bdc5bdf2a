/*
 * Loads small scenes in which a FixtureProbe field is null and checks the outcome. Value types
 * must fail the load with an exact message before a component is created, while references,
 * strings and lists must end up null.
 */
using Dravelin.Engine.Core;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Scenes;

/// <summary>A scene file's null is "none": taken for a reference, refused for a value that cannot be none.</summary>
public class NullValueTests
{
    [Theory]
    [InlineData("count", "FixtureProbe.count: null is not a whole number")]
    [InlineData("speed", "FixtureProbe.speed: null is not a number")]
    [InlineData("flag", "FixtureProbe.flag: null is not a boolean")]
    [InlineData("kind", "FixtureProbe.kind: null is not a FixtureKind name")]
    [InlineData("offset", "FixtureProbe.offset: null is not a Vector3")]
    [InlineData("tint", "FixtureProbe.tint: null is not a Color")]
    public void ANullForAValueThatCannotBeNoneIsAClearErrorAndNothingStarts(string field, string expected)
    {
        using var assets = new TempAssets("Nulls");
        // With the doubled dollar sign only {{field}} is filled in, and single braces stay part of
        // the JSON.
        assets.Scene("Nulls", $$"""{ "name": "Nulls", "objects": [ { "name": "A", "components": [ { "type": "FixtureProbe", "fields": { "{{field}}": null } } ] } ] }""");
        var world = assets.World();
        // The counter is static and may hold counts from earlier loads, so it is zeroed for the
        // check below.
        FixtureProbe.Creations = 0;

        var e = Assert.Throws<SceneLoadException>(() => world.Scenes.LoadNow("Nulls"));

        Assert.Equal($"Scenes/Nulls.json: /A: {expected}", e.Message);
        Assert.Equal(0, FixtureProbe.Creations);
    }

    [Fact]
    public void ANullForAReferenceOrAListIsNone()
    {
        using var assets = new TempAssets("Nulls");
        assets.Scene("Nulls", """
            { "name": "Nulls", "objects": [ { "name": "A", "components": [ { "type": "FixtureProbe", "fields": {
              "other": null, "peer": null, "effect": null, "onPress": null, "label": null, "targets": null } } ] } ] }
            """);
        var world = assets.World();
        world.Scenes.LoadNow("Nulls");
        var p = world.FindByPath("/A")!.RequireComponent<FixtureProbe>();
        Assert.Null(p.other);
        Assert.Null(p.peer);
        Assert.Null(p.effect);
        Assert.Null(p.onPress);
        // The probe starts with an empty label and an empty targets array, so null here shows that
        // the loader assigned it and did not just skip the field.
        Assert.Null(p.label);
        Assert.Null(p.targets);
    }
}
