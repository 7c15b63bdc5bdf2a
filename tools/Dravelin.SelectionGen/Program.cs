using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Dravelin.SelectionGen;

/// <summary>
/// Writes the galaxy selection scene into the app's assets:
/// <c>dotnet run --project tools/Dravelin.SelectionGen [-- ASSETS_DIR]</c> (default src/Dravelin/assets).
/// </summary>
internal static partial class Program
{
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
        var text = SelectionLayout.Build().ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        // Vectors and colours read better on one line.
        text = ShortArray().Replace(text, m => "[" + Regex.Replace(m.Groups[1].Value, @"\s+", " ").Trim() + "]");
        File.WriteAllText(file, text.Replace("\r\n", "\n") + "\n");
        Console.WriteLine(file);
        return 0;
    }

    [GeneratedRegex(@"\[([\s\d.,\-eE]*)\]")]
    private static partial Regex ShortArray();
}
