using Dravelin.AssetGen.Audio;
using Dravelin.AssetGen.Sounds;

namespace Dravelin.AssetGen;

/// <summary>Writes every generated file under a resources folder and reports what it wrote.</summary>
public static class AssetWriter
{
    public static void WriteAll(string resourcesDir, TextWriter report)
    {
        foreach (var (path, make) in SoundLibrary.All)
        {
            var clip = make();
            var bytes = WavWriter.Encode(clip);
            Write(resourcesDir, path + ".wav", bytes);
            var (rate, channels) = WavReader.Read(bytes);
            report.WriteLine($"{path}.wav: {ClipStats.Measure(rate, channels)}");
        }
    }

    private static void Write(string root, string relative, byte[] bytes)
    {
        var full = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }
}
