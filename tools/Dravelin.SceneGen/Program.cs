using Dravelin.SceneWriting;

namespace Dravelin.SceneGen;

/// <summary>
/// Writes the combat scenes and their templates into the app's assets:
/// <c>dotnet run --project tools/Dravelin.SceneGen [-- ASSETS_DIR]</c> (default src/Dravelin/assets).
/// </summary>
internal static class Program
{
    /// <summary>The combat files keep one number a line, floats to four decimals, and layer and tag after the transform.</summary>
    private static readonly SceneFormat Format = new() { Decimals = 4 };

    public static int Main(string[] args)
    {
        if (args.Length > 1)
        {
            Console.Error.WriteLine("usage: Dravelin.SceneGen [ASSETS_DIR]");
            return 2;
        }
        var assets = args.Length == 1 ? args[0] : Path.Combine("src", "Dravelin", "assets");
        if (!Directory.Exists(assets))
        {
            Console.Error.WriteLine($"no assets folder at \"{assets}\"");
            return 2;
        }
        var scenes = Path.Combine(assets, "Scenes");
        var templates = Path.Combine(assets, "Templates");
        var writer = new SceneWriter(Format);
        foreach (var galaxy in Galaxies.All)
        {
            var file = Path.Combine(scenes, galaxy.SceneName + ".json");
            writer.WriteScene(file, galaxy.SceneName, CombatScene.Build(galaxy));
            Console.WriteLine(file);
        }
        writer.WriteTemplate(Path.Combine(templates, "Sound.json"), Templates.Sound());
        writer.WriteTemplate(Path.Combine(templates, "Muzzle Flash.json"), Templates.MuzzleFlash());
        writer.WriteTemplate(Path.Combine(templates, "Hit Effect.json"), Templates.HitEffect());
        Console.WriteLine(templates);
        return 0;
    }
}
