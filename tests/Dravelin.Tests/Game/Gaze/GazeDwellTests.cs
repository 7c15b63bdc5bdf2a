/*
 * Guards what the gaze dwell components show to tooling: each type is added to an object in a bare
 * world, the world is dumped to JSON, and the dumped fields and the type's reusability are
 * checked.
 */
using System.Text.Json;
using Dravelin.Engine.Core;
using Dravelin.Game.Gaze;
using Dravelin.Hosting;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Gaze;

public class GazeDwellTests
{
    /// <summary>
    /// Pairs each component type with the field names its dump must list, in that order, since the
    /// comparison is by sequence. A renamed, added or reordered field needs its row updated.
    /// </summary>
    public static TheoryData<Type, string[]> DwellTargets => new()
    {
        { typeof(TargetPoint), ["isTargetPointed", "DwellSeconds"] },
        { typeof(UIGameplayButtons), ["isTargetPointed", "selectedBtn", "DwellSeconds"] },
        { typeof(GlaxaySelection), ["isGlaxayPointed", "selectedGalaxy", "DwellSeconds"] },
    };

    // The shared base must not show in what scene files set and dumps list, nor cost a copy its reuse.
    [Theory]
    [MemberData(nameof(DwellTargets))]
    public void EachDwellTargetDumpsItsOwnFieldsOnceAndStaysReusable(Type type, string[] fields)
    {
        var world = TestWorlds.Bare();
        var obj = world.CreateObject("Target");
        obj.AddComponent(type);

        using var doc = JsonDocument.Parse(SceneDump.ToJson(world));
        // Index 0 works because the bare world's dump starts with this object and its first listed
        // component is the one added.
        var component = doc.RootElement.GetProperty("objects")[0].GetProperty("components")[0];

        Assert.Equal(type.Name, component.GetProperty("type").GetString());
        Assert.Equal(fields, component.GetProperty("fields").EnumerateObject().Select(p => p.Name));
        Assert.True(ReuseRules.IsReusable(type));
    }
}
