using Dravelin.Engine.Core;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Storage;

namespace Dravelin.Engine.Audio;

/// <summary>
/// Loads ".wav" (16-bit PCM) and ".ogg" clips; only the start of the file and, for Ogg, its end are read, so a huge
/// file costs no more memory than a small one.
/// </summary>
public sealed class AudioClipLoader : IResourceLoader
{
    private static readonly string[] Endings = [".wav", ".ogg"];
    private readonly Log _log;

    public AudioClipLoader(Log log)
    {
        _log = log;
    }

    public IReadOnlyList<string> Extensions => Endings;

    /// <summary>How much of the start of a file is read for its header (a WAVE file's chunks before its samples).</summary>
    public const int HeadBytes = 1 << 20;

    public IResource Load(string resourcePath, string filePath)
    {
        var (head, fileLength) = SafeFile.ReadHead(filePath, HeadBytes, FileLimits.Sound);
        if (filePath.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
        {
            var tail = fileLength <= head.Length ? head : SafeFile.ReadAt(filePath, fileLength - OggReader.TailBytes, OggReader.TailBytes);
            var (ch, rate, length) = OggReader.ReadInfo(head, tail);
            if (length is null)
            {
                _log.Warning($"sound \"{resourcePath}\" has no readable length; it is taken as 0 s");
            }
            return new AudioClip(resourcePath, length ?? 0f, ch, rate, filePath);
        }
        var (channels, sampleRate, seconds) = WavReader.ReadInfo(head, fileLength);
        return new AudioClip(resourcePath, seconds, channels, sampleRate, filePath);
    }
}
