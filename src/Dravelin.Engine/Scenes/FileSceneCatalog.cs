using System.Runtime.CompilerServices;
using System.Text.Json;
using Dravelin.Engine.Core;
using Dravelin.Engine.Storage;
using Dravelin.Engine.Util;

namespace Dravelin.Engine.Scenes;

/// <summary>
/// Scenes and templates read from the app's asset folder: "Scenes/build.json" (<c>{ "scenes": [names in build-index
/// order] }</c>), "Scenes/NAME.json" (<c>{ "name", "objects": [...] }</c>) and "Templates/NAME.json" (one object).
/// A template is built once per world and then shared.
/// <para>An object: <c>{ "name", "active", "position" [x,y,z], "euler" [x,y,z] or "rotation" [x,y,z,w] (local),
/// "scale", "layer" (name or number), "tag", "components": [ { "type", "enabled", "fields": { name: value } } ],
/// "children": [...] }</c>. Field values: numbers, booleans, strings, enum names, vectors as arrays, rotations as
/// [x,y,z,w] or euler [x,y,z], colours as [r,g,b(,a)] or "#RRGGBB(AA)", objects, transforms and components as
/// paths ("/Root/Child"; in a template also relative to its root, "." for the root), templates by file name,
/// resources by path, bindings as { "target": path, "method": name }, and lists of these. Comments and trailing
/// commas are allowed.</para>
/// </summary>
public sealed class FileSceneCatalog : ISceneCatalog
{
    public const string BuildListFile = "build.json";

    private readonly ConditionalWeakTable<World, TemplateCache> _templates = new();
    private readonly string[] _buildList;

    /// <summary>Reads the build list; throws <see cref="SceneLoadException"/> when it is missing or damaged.</summary>
    public FileSceneCatalog(string assetsDir, ComponentTypes? types = null)
    {
        AssetsDir = assetsDir;
        Types = types ?? ComponentTypes.FromLoadedAssemblies();
        _buildList = ReadBuildList();
    }

    public string AssetsDir { get; }

    public ComponentTypes Types { get; }

    public IReadOnlyList<string> BuildList => _buildList;

    public string ScenesDir => Path.Combine(AssetsDir, "Scenes");

    public string TemplatesDir => Path.Combine(AssetsDir, "Templates");

    public IReadOnlyList<SceneObject> Build(string sceneName, World world)
    {
        var display = $"Scenes/{sceneName}.json";
        var text = ReadFile(ScenesDir, sceneName, display, "scene", FileLimits.Scene);
        using var doc = SceneFileReader.Parse(display, text);
        var reader = new SceneFileReader(display, world, Types, name => GetTemplate(name, world));
        try
        {
            return reader.ReadScene(doc.RootElement, sceneName);
        }
        catch (InvalidOperationException e)
        {
            // Text the JSON reader cannot turn into a string (an escaped lone surrogate).
            throw new SceneLoadException($"{display}: {e.Message}");
        }
    }

    public Template GetTemplate(string name, World world)
    {
        var cache = _templates.GetValue(world, static _ => new TemplateCache());
        if (cache.Built.TryGetValue(name, out var done))
        {
            return done;
        }
        if (cache.Building.Contains(name))
        {
            throw new SceneLoadException($"Templates/{name}.json: templates refer to each other in a loop ({string.Join(" → ", cache.Building)} → {name})");
        }
        cache.Building.Add(name);
        try
        {
            var display = $"Templates/{name}.json";
            var text = ReadFile(TemplatesDir, name, display, "template", FileLimits.Template);
            using var doc = SceneFileReader.Parse(display, text);
            var reader = new SceneFileReader(display, world, Types, n => GetTemplate(n, world));
            Template template;
            try
            {
                template = new Template(name, reader.ReadTemplate(doc.RootElement));
            }
            catch (InvalidOperationException e)
            {
                throw new SceneLoadException($"{display}: {e.Message}");
            }
            cache.Built[name] = template;
            return template;
        }
        finally
        {
            cache.Building.Remove(name);
        }
    }

    /// <summary>Names of every scene file and template file in the asset folder, for checks of the whole set.</summary>
    public IReadOnlyList<string> SceneFileNames() => NamesIn(ScenesDir).Where(n => n != Path.GetFileNameWithoutExtension(BuildListFile)).ToList();

    public IReadOnlyList<string> TemplateNames() => NamesIn(TemplatesDir);

    private static List<string> NamesIn(string dir)
    {
        if (!Directory.Exists(dir))
        {
            return new List<string>();
        }
        return Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(dir, f), null).Replace('\\', '/'))
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToList();
    }

    private static string ReadFile(string dir, string name, string display, string what, long limit)
    {
        if (!IsSafeName(name))
        {
            throw new SceneLoadException($"{display}: \"{name}\" is not a {what} name");
        }
        var path = Path.Combine(dir, name + ".json");
        try
        {
            var bytes = SafeFile.ReadAll(path, limit) ?? throw new SceneLoadException($"{display}: no such {what} file");
            return StrictText.Decode(bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new SceneLoadException($"{display}: no such {what} file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new SceneLoadException($"{display}: cannot be read: {e.Message}");
        }
    }

    /// <summary>Names stay inside their folder: relative, no "..", no empty segments.</summary>
    private static bool IsSafeName(string name) =>
        name.Length > 0 && !Path.IsPathRooted(name) && !name.Contains('\\') && !name.Contains('\0') &&
        name.Split('/').All(s => s.Length > 0 && s != "." && s != "..");

    private string[] ReadBuildList()
    {
        const string display = "Scenes/" + BuildListFile;
        string text;
        try
        {
            var bytes = SafeFile.ReadAll(Path.Combine(ScenesDir, BuildListFile), FileLimits.BuildList) ?? throw new FileNotFoundException("no such file");
            text = StrictText.Decode(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new SceneLoadException($"{display}: cannot be read: {e.Message}");
        }
        using var doc = SceneFileReader.Parse(display, text);
        try
        {
            return ReadBuildList(display, doc.RootElement);
        }
        catch (InvalidOperationException e)
        {
            throw new SceneLoadException($"{display}: {e.Message}");
        }
    }

    private static string[] ReadBuildList(string display, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
        {
            throw new SceneLoadException($"{display}: must be {{ \"scenes\": [ \"first scene\", ... ] }}");
        }
        var list = new List<string>();
        foreach (var s in scenes.EnumerateArray())
        {
            if (s.ValueKind != JsonValueKind.String || !IsSafeName(s.GetString()!))
            {
                throw new SceneLoadException($"{display}: {s.GetRawText()} is not a scene name");
            }
            if (list.Contains(s.GetString()!))
            {
                throw new SceneLoadException($"{display}: \"{s.GetString()}\" is listed twice");
            }
            list.Add(s.GetString()!);
        }
        if (list.Count == 0)
        {
            throw new SceneLoadException($"{display}: names no scene");
        }
        return list.ToArray();
    }

    private sealed class TemplateCache
    {
        public Dictionary<string, Template> Built { get; } = new(StringComparer.Ordinal);

        public List<string> Building { get; } = new();
    }
}
