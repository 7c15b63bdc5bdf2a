/*
 * Pins down the JSON that SceneDump makes of a world: the names and order of its properties, the
 * values of a known scene, and the parts that contributors and the game's static state fill in.
 * Most tests build a world from HostFixture and parse the text back, while the statics test needs
 * the real game's world. Since property order is compared too, a property that is added or moved
 * in the dump has to be changed here as well.
 */
using System.Text.Json;
using Dravelin.Hosting;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Hosting;

public class SceneDumpTests
{
    [Fact]
    public void DumpHasTheSceneTreeThenThePersistentObjects()
    {
        using var host = new HostFixture();
        var world = host.Assets.World();
        world.Scenes.LoadNow("Buttons");
        // An object kept across loads belongs to no scene, so Sound must come after the scene's
        // own roots, Camera Rig and Panel.
        var kept = world.CreateObject("Sound");
        world.KeepAcrossLoads(kept);
        // Three frames of 1/60 s give the time 0.05 and the frame number 3 expected below.
        TestWorlds.Run(world, 3);

        using var doc = JsonDocument.Parse(SceneDump.ToJson(world));
        var root = doc.RootElement;

        Assert.Equal(["time", "frame", "scene", "vr", "overlays", "statics", "objects"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0.05, root.GetProperty("time").GetDouble(), 5);
        Assert.Equal(3, root.GetProperty("frame").GetInt64());
        Assert.Equal("Buttons", root.GetProperty("scene").GetString());
        Assert.Equal("""{"device":null,"rendering":false}""", Compact(root.GetProperty("vr")));
        Assert.Equal(["banners", "interstitial", "video", "shareSheet"], root.GetProperty("overlays").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["Camera Rig", "Panel", "Sound"], root.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("name").GetString()));

        // Off is the panel's first child and inactive, so this also shows that inactive objects
        // are dumped. It sits at its parent's origin, hence the world position [0,0,10] beside a
        // local one of [0,0,0].
        var panel = root.GetProperty("objects")[1];
        var off = panel.GetProperty("children")[0];
        Assert.Equal(
            ["name", "path", "active", "activeInHierarchy", "position", "localPosition", "localEuler", "localScale", "layer", "tag", "components", "children"],
            off.EnumerateObject().Select(p => p.Name));
        Assert.Equal("/Panel/Off", off.GetProperty("path").GetString());
        Assert.False(off.GetProperty("active").GetBoolean());
        Assert.False(off.GetProperty("activeInHierarchy").GetBoolean());
        Assert.Equal("[0,0,10]", Compact(off.GetProperty("position")));
        Assert.Equal("[0,0,0]", Compact(off.GetProperty("localPosition")));
        Assert.Equal("Default", off.GetProperty("layer").GetString());
        var component = off.GetProperty("components")[0];
        Assert.Equal("""{"type":"FixturePressable","enabled":true,"fields":{"presses":0}}""", Compact(component));
    }

    [Fact]
    public void DumpShowsTheVrLayer()
    {
        using var host = new HostFixture();
        var world = host.Assets.World();
        // The layer is changed directly and no frame is run, so the dump has to read its state at
        // the time of the call.
        var vr = world.RequireService<Dravelin.Engine.Vr.VrLayer>();
        vr.LoadDevice("cardboard");
        vr.RenderingEnabled = true;

        using var doc = JsonDocument.Parse(SceneDump.ToJson(world));

        Assert.Equal("""{"device":"cardboard","rendering":true}""", Compact(doc.RootElement.GetProperty("vr")));
    }

    [Fact]
    public void ContributorsFillTheVrAndOverlayParts()
    {
        using var host = new HostFixture();
        var world = host.Assets.World();
        world.Scenes.LoadNow("Buttons");
        // A contributor is found in two ways: as a system of the world, used here for the vr part,
        // or by being registered with SceneDump, used for the overlays. The vr contributor's
        // values take the place of the null device and false seen in a plain dump.
        world.AddSystem(new FixtureOverlay(DumpSection.Vr));
        SceneDump.AddContributor(world, new FixtureOverlay(DumpSection.Overlays));

        using var doc = JsonDocument.Parse(SceneDump.ToJson(world));

        Assert.Equal("""{"device":"fixture viewer","rendering":true}""", Compact(doc.RootElement.GetProperty("vr")));
        Assert.Equal("""{"state":"shown"}""", Compact(doc.RootElement.GetProperty("overlays").GetProperty("banner1")));
    }

    [Fact]
    public void TheGamesClassLevelStateIsInTheDump()
    {
        // The statics belong to classes and not to the world, so they are filled only once the
        // game's own scene has started, which the two frames see to. The current ad script is an
        // object and is written as its path, "/Ads".
        var world = TestWorlds.Game("Main Manu", new LogLines()).World;
        TestWorlds.Run(world, 2);

        using var doc = JsonDocument.Parse(SceneDump.ToJson(world));
        var statics = doc.RootElement.GetProperty("statics");

        Assert.Equal(["GlobalValues", "MyGlobalValues", "Ads_Script", "CustomAds", "SoundsManager"], statics.EnumerateObject().Select(p => p.Name));
        Assert.True(statics.GetProperty("GlobalValues").GetProperty("adsActive").GetBoolean());
        Assert.Equal("/Ads", statics.GetProperty("Ads_Script").GetProperty("current").GetString());
        Assert.True(statics.GetProperty("Ads_Script").GetProperty("DontShowOnLoad2").GetBoolean());
        Assert.True(statics.GetProperty("CustomAds").TryGetProperty("currentAdIndex", out _));
        // Constants are not state.
        Assert.False(statics.GetProperty("SoundsManager").TryGetProperty("ClickSound", out _));
    }

    [Fact]
    public void DumpThatCannotBeWrittenIsAnErrorLine()
    {
        using var host = new HostFixture();
        var world = host.Assets.World();

        // The folder does not exist, so the write fails. Write must answer with false and a log
        // line instead of throwing, so that a failed dump does not end the run.
        Assert.False(SceneDump.Write(world, "/nonexistent-dir/d.json"));
        Assert.Contains(world.Log.Recent, l => l.Contains("error scene dump /nonexistent-dir/d.json cannot be written"));
    }

    /// <summary>
    /// Serializes the element again without whitespace, so that the comparisons depend on content
    /// and property order but not on how the dump is indented.
    /// </summary>
    private static string Compact(JsonElement e) => JsonSerializer.Serialize(e);
}
