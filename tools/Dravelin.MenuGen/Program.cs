namespace Dravelin.MenuGen;

/// <summary>Writes the main menu's sprites as PNG files under the resources folder.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string root = args.Length > 0 ? args[0] : FindResources();
        string dir = Path.Combine(root, "UI");
        Directory.CreateDirectory(dir);
        foreach (var (name, picture) in Icons.All())
        {
            var file = Path.Combine(dir, name + ".png");
            File.WriteAllBytes(file, picture.ToTexture().EncodeToPng());
            Console.WriteLine($"wrote {file} ({picture.Width} x {picture.Height})");
        }
        return 0;
    }

    private static string FindResources()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Dravelin", "assets", "Resources");
            if (Directory.Exists(Path.Combine(d.FullName, "src", "Dravelin")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("run from inside the repository, or name the resources folder");
    }
}
