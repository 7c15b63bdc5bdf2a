using Dravelin.Engine.Core;

namespace Dravelin.Engine.Audio;

/// <summary>A sound clip: where its file is and how long it plays. The samples are read by the playback backend.</summary>
public sealed class AudioClip : IResource
{
    public AudioClip(string path, float length, int channels = 1, int sampleRate = 44100, string? filePath = null)
    {
        Path = path;
        Length = length;
        Channels = channels;
        SampleRate = sampleRate;
        FilePath = filePath;
    }

    public string Path { get; }

    /// <summary>Playing time in seconds; 0 when it could not be read.</summary>
    public float Length { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>The packaged file; none for a clip made in code.</summary>
    public string? FilePath { get; }

    public override string ToString() => Path;
}
