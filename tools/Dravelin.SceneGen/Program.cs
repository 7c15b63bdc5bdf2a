namespace Dravelin.SceneGen;

/// <summary>
/// Writes the combat scenes and their templates into the app's assets:
/// <c>dotnet run --project tools/Dravelin.SceneGen [-- ASSETS_DIR]</c> (default src/Dravelin/assets).
/// </summary>
internal static class Program
{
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
        foreach (var galaxy in Galaxies.All)
        {
            var file = Path.Combine(scenes, galaxy.SceneName + ".json");
            SceneWriter.WriteScene(file, galaxy.SceneName, CombatScene.Build(galaxy));
            Console.WriteLine(file);
        }
        SceneWriter.WriteTemplate(Path.Combine(templates, "Sound.json"), Templates.Sound());
        SceneWriter.WriteTemplate(Path.Combine(templates, "Muzzle Flash.json"), Templates.MuzzleFlash());
        SceneWriter.WriteTemplate(Path.Combine(templates, "Hit Effect.json"), Templates.HitEffect());
        Console.WriteLine(templates);
        return 0;
    }
}
