using Dravelin.AssetGen.Art;
using Dravelin.AssetGen.Audio;
using Dravelin.AssetGen.Sounds;

namespace Dravelin.AssetGen;

/// <summary>Writes every generated file under a resources folder and reports what it wrote.</summary>
public static class AssetWriter
{
    /// <summary>The game's own face, used where the system has no sans face the text drawer can load.</summary>
    public const string FaceName = "Dravelin Sans";

    /// <summary>The window's icon among the game's pictures.</summary>
    public const string WindowIcon = "UI/AppIcon.png";

    /// <summary>The size of the window's icon: what a title bar and a task switcher show, sharp on a dense screen.</summary>
    public const int WindowIconSize = 128;

    /// <summary>Write every group, or only the one named ("sounds", "promos", "ads", "fonts", "icon").</summary>
    public static void WriteAll(string resourcesDir, string? only, TextWriter report)
    {
        if (only is null or "sounds")
        {
            WriteSounds(resourcesDir, report);
        }
        if (only is null or "promos")
        {
            WritePromos(resourcesDir, report);
        }
        if (only is null or "ads")
        {
            WriteImage(resourcesDir, "Ads/banner.png", HouseAds.Banner(), report);
            WriteImage(resourcesDir, "Ads/interstitial.png", HouseAds.Interstitial(), report);
            WriteImage(resourcesDir, "Ads/video.png", HouseAds.Video(), report);
        }
        if (only is null or "icon")
        {
            WriteImage(resourcesDir, WindowIcon, AppIcon.Render(WindowIconSize), report);
        }
        if (only is null or "fonts")
        {
            foreach (var (name, bold) in new[] { (FaceName, false), (FaceName + " Bold", true) })
            {
                var (atlas, metrics) = Lettering.FaceAtlas.Render(bold);
                WriteImage(resourcesDir, $"Fonts/{name}.png", atlas, report);
                Write(resourcesDir, $"Fonts/{name}.json", metrics);
            }
        }
    }

    /// <summary>
    /// The icon files the release archives carry, into <paramref name="folder"/>: a PNG of each size for the Linux
    /// icon theme, the Windows icon file and the macOS one.
    /// </summary>
    public static void WriteIcons(string folder, TextWriter report)
    {
        var pngs = AppIcon.Sizes.ToDictionary(size => size, size => AppIcon.Render(size).ToPng());
        foreach (var size in AppIcon.Sizes.Where(s => s <= 512))
        {
            Write(folder, $"dravelin-{size}.png", pngs[size]);
            report.WriteLine($"dravelin-{size}.png: {pngs[size].Length} bytes");
        }
        var ico = Packaging.IcoFile.Encode(AppIcon.Sizes.Where(s => s <= 256).Select(s => (s, pngs[s])).ToList());
        Write(folder, "dravelin.ico", ico);
        report.WriteLine($"dravelin.ico: {ico.Length} bytes");
        var icns = Packaging.IcnsFile.Encode(size => pngs[size]);
        Write(folder, "dravelin.icns", icns);
        report.WriteLine($"dravelin.icns: {icns.Length} bytes");
    }

    private static void WriteSounds(string resourcesDir, TextWriter report)
    {
        foreach (var (path, make) in SoundLibrary.All)
        {
            var clip = make();
            var bytes = WavWriter.Encode(clip);
            Write(resourcesDir, path + ".wav", bytes);
            // Measures the encoded bytes read back, not the clip in memory, so the figures include
            // whatever the encoding did to the samples.
            var (rate, channels) = WavReader.Read(bytes);
            report.WriteLine($"{path}.wav: {ClipStats.Measure(rate, channels)}");
        }
    }

    private static void WritePromos(string resourcesDir, TextWriter report)
    {
        // The loop index becomes the file name, so the first style is saved as Promos/0Ad.png.
        for (int i = 0; i < PromoIcons.Styles.Length; i++)
        {
            var png = PromoIcons.Render(i).ToPng();
            Write(resourcesDir, $"Promos/{i}Ad.png", png);
            report.WriteLine($"Promos/{i}Ad.png: {PromoIcons.Size}×{PromoIcons.Size}, {png.Length} bytes");
        }
    }

    private static void WriteImage(string root, string relative, Drawing.Canvas canvas, TextWriter report)
    {
        var png = canvas.ToPng();
        Write(root, relative, png);
        report.WriteLine($"{relative}: {canvas.Width}×{canvas.Height}, {png.Length} bytes");
    }

    private static void Write(string root, string relative, byte[] bytes)
    {
        var full = Path.Combine(root, relative);
        // Does nothing if the folder exists. The path always has a parent because the relative
        // names passed in start with a folder.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }
}
