using Dravelin.Engine;
using Dravelin.Engine.Core;
using Dravelin.Engine.Scenes;

namespace Dravelin.Tests.Tools;

/// <summary>Every scene and template the app ships is read and checked whole, as a launch would.</summary>
public class ShippedAssetsTests
{
    [Fact]
    public void EverySceneAndTemplateOfTheAppLoads()
    {
        var catalog = new FileSceneCatalog(AssetsDir(), Program.AppComponentTypes());
        var world = EngineSetup.CreateWorld(new WorldSettings { LogToStandardError = false, ResourcesDir = Path.Combine(AssetsDir(), "Resources") });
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

    /// <summary>The app's asset folder in the source tree, so a new file is checked without a rebuild of the app.</summary>
    private static string AssetsDir() => Support.TestGame.AssetsDir;
}
