/*
 * Pins down the bytes WavWriter.Encode produces for clips built in memory. The first test checks
 * the 44-byte header field by field at its fixed offsets, then decodes the file with WavReader and
 * compares samples with the source. The second reads raw samples just past the header to see how
 * values outside -1 to 1 are stored.
 */
using System.Buffers.Binary;
using Dravelin.AssetGen.Audio;

namespace Dravelin.Tests.Tools;

public class WavWriterTests
{
    [Theory]
    [InlineData(0.25, 1)]
    [InlineData(0.1, 2)]
    [InlineData(1.0, 2)]
    public void HeaderDescribesSixteenBitPcmOfTheClipsLength(double seconds, int channels)
    {
        var clip = new SoundBuffer(SoundBuffer.ToSamples(seconds), channels);
        for (int i = 0; i < clip.Length; i++)
        {
            // The left sine peaks at 0.5, well inside full scale, so limiting cannot disturb the
            // comparison at the end.
            clip.Add(i, 0.5f * MathF.Sin(i * 0.05f), channels == 2 ? -0.5f : 0f);
        }

        var wav = WavWriter.Encode(clip);
        var s = wav.AsSpan();

        int frames = (int)System.Math.Round(seconds * 44100);
        // Two bytes per sample: 0.1 seconds in stereo is 4410 frames, 17640 data bytes and a
        // 17684-byte file.
        int dataSize = frames * channels * 2;
        Assert.Equal(44 + dataSize, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // A RIFF size leaves out the tag and the size field itself, which are 8 bytes together.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(s[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        Assert.Equal(44100 * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(dataSize, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));

        var (rate, data) = WavReader.Read(wav);
        Assert.Equal(44100, rate);
        Assert.Equal(channels, data.Length);
        Assert.Equal(frames, data[0].Length);
        // Every 97th left sample is compared, within about two 16-bit steps to allow for rounding.
        for (int i = 0; i < frames; i += 97)
        {
            Assert.Equal(clip.Left[i], data[0][i], 1f / 16000f);
        }
    }

    [Fact]
    public void SamplesBeyondFullScaleAreHeldAtTheLimitInsteadOfWrappingAround()
    {
        var clip = new SoundBuffer(3, 1);
        clip.Left[0] = 1.7f;
        clip.Left[1] = -3f;
        clip.Left[2] = 1f;

        var s = WavWriter.Encode(clip).AsSpan(44);

        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(s));
        // The scale is symmetric: the low limit is -32767, not the -32768 a 16-bit sample could
        // hold.
        Assert.Equal(-32767, BinaryPrimitives.ReadInt16LittleEndian(s[2..]));
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(s[4..]));
    }
}
