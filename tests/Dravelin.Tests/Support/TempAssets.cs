/*
 * Lays out a throwaway asset folder that a real file-based scene catalog can read. The constructor
 * writes the build list, Scene and Template add JSON files and return the same object for
 * chaining, and World hands a catalog over the folder to a new engine world. Disposing deletes the
 * folder.
 */
using Dravelin.Engine.Core;
using Dravelin.Engine.Scenes;
using Dravelin.Tests.Engine.Scenes;

namespace Dravelin.Tests.Support;

/// <summary>An asset folder of fixture scenes and templates in a temporary directory.</summary>
internal sealed class TempAssets : IDisposable
{
    private readonly ScratchFolder _folder = new("assets");

    public TempAssets(params string[] buildList)
    {
        Directory.CreateDirectory(Path.Combine(Dir, "Scenes"));
        Directory.CreateDirectory(Path.Combine(Dir, "Templates"));
        // Names are quoted but not escaped: "A" and "B" give { "scenes": ["A", "B"] }, and no
        // names give an empty list.
        var names = string.Join(", ", buildList.Select(n => $"\"{n}\""));
        File.WriteAllText(Path.Combine(Dir, "Scenes", "build.json"), $"{{ \"scenes\": [{names}] }}");
    }

    public string Dir => _folder.Dir;

    public static ComponentTypes Types { get; } =
        ComponentTypes.FromAssemblies([typeof(World).Assembly], [typeof(FixtureProbe), typeof(FixturePressable)]);

    public TempAssets Scene(string name, string json)
    {
        Write(Path.Combine(Dir, "Scenes", name + ".json"), json);
        return this;
    }

    public TempAssets Template(string name, string json)
    {
        Write(Path.Combine(Dir, "Templates", name + ".json"), json);
        return this;
    }

    public FileSceneCatalog Catalog() => new(Dir, Types);

    /// <summary>A quiet world with "Gaze" on layer 8, reading scenes from this folder.</summary>
    public World World()
    {
        var world = TestWorlds.Create();
        world.Layers.SetName(8, "Gaze");
        world.Scenes.Catalog = Catalog();
        return world;
    }

    private static void Write(string path, string text)
    {
        // Lets a name carry a subfolder, such as "Sub/One", whose directory does not exist yet.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose() => _folder.Dispose();
}
