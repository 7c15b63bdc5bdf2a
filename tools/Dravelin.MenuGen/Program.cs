/*
 * Rebuilds the menu's files in one run: options are read first, then the assets folder is settled,
 * then the sprites, the scene and the template are written in that order. An unknown option ends
 * the run with exit code 2 before any menu file is touched. A missing folder or a failed write
 * surfaces as an exception, and files written up to then stay on disk.
 */
using Dravelin.SceneWriting;

namespace Dravelin.MenuGen;

/// <summary>
/// Writes the main menu: its sprites (PNG under Resources/UI), the scene "Main Manu" and the "Ads" template.
/// Usage: MenuGen [--assets DIR] [--no-share] [--no-orbit] [--no-sprites]
/// </summary>
public static class Program
{
    /// <summary>The menu files put number lists on one line and the tag before the transform.</summary>
    private static readonly SceneFormat Format = new() { NumberListsOnOneLine = true, TagAndLayer = TagAndLayerPlace.BeforeTransform };

    public static int Main(string[] args)
    {
        string? assets = null;
        bool share = true, orbit = true, sprites = true;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // With no value after it, --assets fails the guard and falls to the default case,
                // so it ends in the usage message. The ++i steps over the value, so it is not read
                // as an option.
                case "--assets" when i + 1 < args.Length: assets = args[++i]; break;
                case "--no-share": share = false; break;
                case "--no-orbit": orbit = false; break;
                case "--no-sprites": sprites = false; break;
                // Returns the sheet's own exit code at once: later options are not read and the
                // menu files are not written.
                case "--sheet" when i + 1 < args.Length: return ContactSheet.Write(args[++i]);
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; usage: MenuGen [--assets DIR] [--no-share] [--no-orbit] [--no-sprites]");
                    return 2;
            }
        }
        assets ??= FindAssets();
        if (sprites)
        {
            var dir = Path.Combine(assets, "Resources", "UI");
            Directory.CreateDirectory(dir);
            foreach (var (name, picture) in Icons.All())
            {
                File.WriteAllBytes(Path.Combine(dir, name + ".png"), picture.ToTexture().EncodeToPng());
            }
            Console.WriteLine($"wrote the menu sprites to {dir}");
        }
        var writer = new SceneWriter(Format);
        Write(Path.Combine(assets, "Scenes", "Main Manu.json"), writer.Scene("Main Manu", MenuLayout.Build(share, orbit)));
        Write(Path.Combine(assets, "Templates", "Ads.json"), writer.Template(AdsTemplate.Build()));
        return 0;
    }

    private static void Write(string file, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        Console.WriteLine($"wrote {file}");
    }

    private static string FindAssets()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Dravelin", "assets");
            // Tests the parent of the assets folder, not the folder itself, so a checkout without
            // assets still resolves; the writing steps create the folders they need.
            if (Directory.Exists(Path.Combine(d.FullName, "src", "Dravelin")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("run from inside the repository, or name the assets folder with --assets");
    }
}
