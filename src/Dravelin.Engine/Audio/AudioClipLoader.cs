using Dravelin.Engine.Core;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Storage;

namespace Dravelin.Engine.Audio;

/// <summary>Loads ".wav" (16-bit PCM) and ".ogg" clips; only the header and the last page are read.</summary>
public sealed class AudioClipLoader : IResourceLoader
{
    private static readonly string[] Endings = [".wav", ".ogg"];
    private readonly Log _log;

    public AudioClipLoader(Log log)
    {
        _log = log;
    }

    public IReadOnlyList<string> Extensions => Endings;

    public IResource Load(string resourcePath, string filePath)
    {
        var bytes = File.ReadAllBytes(filePath);
        if (filePath.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
        {
            var (ch, rate, length) = OggReader.ReadInfo(bytes);
            if (length is null)
            {
                _log.Warning($"sound \"{resourcePath}\" has no readable length; it is taken as 0 s");
            }
            return new AudioClip(resourcePath, length ?? 0f, ch, rate, filePath);
        }
        var (channels, sampleRate, seconds) = WavReader.ReadInfo(bytes);
        return new AudioClip(resourcePath, seconds, channels, sampleRate, filePath);
    }
}
