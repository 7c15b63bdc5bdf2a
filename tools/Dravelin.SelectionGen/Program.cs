using Dravelin.SceneWriting;

namespace Dravelin.SelectionGen;

/// <summary>
/// Writes the galaxy selection scene into the app's assets:
/// <c>dotnet run --project tools/Dravelin.SelectionGen [-- ASSETS_DIR]</c> (default src/Dravelin/assets).
/// </summary>
internal static class Program
{
    /// <summary>The selection file puts number lists on one line and the layer and tag after the components.</summary>
    private static readonly SceneFormat Format = new() { NumberListsOnOneLine = true, TagAndLayer = TagAndLayerPlace.AfterComponents };

    public static int Main(string[] args)
    {
        if (args.Length > 1)
        {
            Console.Error.WriteLine("usage: Dravelin.SelectionGen [ASSETS_DIR]");
            return 2;
        }
        var assets = args.Length == 1 ? args[0] : Path.Combine("src", "Dravelin", "assets");
        var scenes = Path.Combine(assets, "Scenes");
        if (!Directory.Exists(scenes))
        {
            Console.Error.WriteLine($"no scene folder at \"{scenes}\"");
            return 2;
        }
        var file = Path.Combine(scenes, SelectionLayout.SceneName + ".json");
        new SceneWriter(Format).WriteScene(file, SelectionLayout.SceneName, SelectionLayout.Build());
        Console.WriteLine(file);
        return 0;
    }
}
