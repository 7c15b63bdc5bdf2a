using System.Text;
using Dravelin.Engine.Core;
using Dravelin.Engine.Storage;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Reliability;

/// <summary>
/// Work grows with what a file holds, not faster: a scene as big as its size limit allows loads, runs and unloads
/// within the work watch, and what no frame could serve (a text of megabytes to lay out every frame) is refused by the
/// file's limits with one line naming the file, the place and the limit.
/// </summary>
public sealed class BigInputTests
{
    [Fact]
    public void ASceneOfFourHundredThousandEmptyObjectsLoadsRunsAndUnloadsWithinTheWorkWatch()
    {
        const int count = 400_000;
        var json = new StringBuilder("{\"name\": \"Big\", \"objects\": [");
        for (int i = 0; i < count; i++)
        {
            json.Append(i == 0 ? "" : ",").Append("{\"name\":\"o\"}");
        }
        json.Append("]}");
        Assert.True(json.Length < FileLimits.Scene, "inside the scene file's size limit");
        using var assets = new TempAssets("Big", "Empty").Scene("Big", json.ToString()).Scene("Empty", "{\"name\": \"Empty\", \"objects\": []}");
        using var world = assets.World();
        int roots = 0, left = -1;

        var hang = WorkWatch.Run(() =>
        {
            world.Scenes.LoadNow("Big");
            TestWorlds.Run(world, 2);
            roots = world.Scenes.Active.Roots.Count;
            world.Scenes.LoadNow("Empty");
            left = world.Scenes.Active.Roots.Count;
        }, out var error, out _);

        Assert.True(hang is null && error is null, hang ?? error?.ToString());
        Assert.Equal((count, 0), (roots, left));
    }

    public static TheoryData<string, string, string> LongTexts => new()
    {
        { "a label", "{\"name\": \"o\", \"components\": [{\"type\": \"Text\", \"fields\": {\"text\": \"TEXT\"}}]}", "objects[0].components[0].fields.text" },
        { "a name", "{\"name\": \"TEXT\"}", "objects[0].name" },
        { "a key", "{\"name\": \"o\", \"TEXT\": 1}", "objects[0] (a key)" },
    };

    [Theory]
    [MemberData(nameof(LongTexts))]
    public void ATextLongerThanAnySceneCanServeIsRefusedNamingThePlaceAndTheLimit(string what, string obj, string place)
    {
        var longest = new string('x', FileLimits.SceneText);
        using var assets = new TempAssets("Long", "Longest")
            .Scene("Long", $"{{\"name\": \"Long\", \"objects\": [{obj.Replace("TEXT", new string('x', 10 << 20), StringComparison.Ordinal)}]}}")
            .Scene("Longest", $"{{\"name\": \"Longest\", \"objects\": [{obj.Replace("TEXT", longest, StringComparison.Ordinal)}]}}");
        using var world = assets.World();

        var refused = Assert.Throws<SceneLoadException>(() => world.Scenes.LoadNow("Long"));

        Assert.Equal($"Scenes/Long.json: {place}: a text of {10 << 20} characters; a scene file's texts hold at most {FileLimits.SceneText}", refused.Message);
        if (what != "a key")
        {
            world.Scenes.LoadNow("Longest");
            Assert.Equal("Longest", world.Scenes.Active.Name);
        }
    }
}
