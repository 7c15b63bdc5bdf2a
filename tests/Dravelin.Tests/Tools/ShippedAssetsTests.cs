using Dravelin.Engine.Core;
using Dravelin.Engine.Scenes;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Tools;

/// <summary>Every scene and template the app ships is read and checked whole, as a launch would.</summary>
public class ShippedAssetsTests
{
    [Fact]
    public void EverySceneAndTemplateOfTheAppLoads()
    {
        // The source tree's assets, so a new file is checked without a rebuild of the app.
        var catalog = new FileSceneCatalog(TestWorlds.AssetsDir, Program.AppComponentTypes());
        var world = TestWorlds.Create(resourcesDir: Path.Combine(TestWorlds.AssetsDir, "Resources"));
        Program.CreateConfig().Boot?.Configure(world);
        world.Scenes.Catalog = catalog;

        Assert.Equal("Main Manu", catalog.BuildList[0]);
        var problems = new List<string>();
        foreach (var scene in catalog.BuildList.Union(catalog.SceneFileNames()))
        {
            Collect(problems, () => catalog.Build(scene, world));
        }
        foreach (var template in catalog.TemplateNames())
        {
            Collect(problems, () => catalog.GetTemplate(template, world));
        }
        Assert.Empty(problems);
    }

    private static void Collect(List<string> problems, Action load)
    {
        try
        {
            load();
        }
        catch (SceneLoadException e)
        {
            problems.Add(e.Message);
        }
    }
}
