/*
 * Generates sounds, icons, ad images and font atlases and saves them below one root folder.
 * WriteAll picks the groups, and every file ends up in Write, which creates folders and replaces
 * existing files. Most files also get a line in the report with their size or sound figures. Files
 * are written one by one, so an exception part-way leaves the earlier ones on disk.
 */
using Dravelin.AssetGen.Art;
using Dravelin.AssetGen.Audio;
using Dravelin.AssetGen.Sounds;

namespace Dravelin.AssetGen;

/// <summary>Writes every generated file under a resources folder and reports what it wrote.</summary>
public static class AssetWriter
{
    /// <summary>The game's own face, used where the system has no sans face the text drawer can load.</summary>
    public const string FaceName = "Dravelin Sans";

    /// <summary>Write every group, or only the one named ("sounds", "promos", "ads", "fonts").</summary>
    public static void WriteAll(string resourcesDir, string? only, TextWriter report)
    {
        // A null name selects every group. Matching is exact and case-sensitive, and a name that
        // fits no group writes nothing and reports nothing.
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
        if (only is null or "fonts")
        {
            // The image and its metrics share one base name per weight, such as "Dravelin Sans
            // Bold", so the pair stays matched.
            foreach (var (name, bold) in new[] { (FaceName, false), (FaceName + " Bold", true) })
            {
                var (atlas, metrics) = Lettering.FaceAtlas.Render(bold);
                WriteImage(resourcesDir, $"Fonts/{name}.png", atlas, report);
                Write(resourcesDir, $"Fonts/{name}.json", metrics);
            }
        }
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
