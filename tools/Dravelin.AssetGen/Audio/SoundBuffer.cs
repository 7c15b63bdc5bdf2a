namespace Dravelin.AssetGen.Audio;

/// <summary>A clip being made: float samples per channel at 44.1 kHz, mono or stereo.</summary>
public sealed class SoundBuffer
{
    public const int SampleRate = 44100;

    public SoundBuffer(int length, int channels)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "a clip has one or two channels");
        }
        Left = new float[length];
        Right = channels == 2 ? new float[length] : null;
    }

    public float[] Left { get; }

    /// <summary>The right channel; none for a mono clip.</summary>
    public float[]? Right { get; }

    public int Channels => Right is null ? 1 : 2;

    public int Length => Left.Length;

    public double Seconds => (double)Length / SampleRate;

    public static SoundBuffer Mono(double seconds) => new(ToSamples(seconds), 1);

    public static SoundBuffer Stereo(double seconds) => new(ToSamples(seconds), 2);

    public static int ToSamples(double seconds) => (int)System.Math.Round(seconds * SampleRate);

    /// <summary>Mix a sample at index i with an equal-power pan (-1 left … +1 right); a mono clip ignores the pan.</summary>
    public void Add(int i, float value, float pan = 0f)
    {
        if ((uint)i >= (uint)Length)
        {
            return;
        }
        if (Right is null)
        {
            Left[i] += value;
            return;
        }
        float angle = (pan + 1f) * MathF.PI / 4f;
        Left[i] += value * MathF.Cos(angle) * MathF.Sqrt(2f);
        Right[i] += value * MathF.Sin(angle) * MathF.Sqrt(2f);
    }

    public IEnumerable<float[]> ChannelData()
    {
        yield return Left;
        if (Right is not null)
        {
            yield return Right;
        }
    }
}
