/*
 * Reads the committed WAV files back through WavReader and judges the decoded samples, one array
 * per channel. One test holds each clip to its rate, length, channel count and level; two more
 * look at the edges, where one-shots must be silent and the music must join itself. The last test
 * needs no files: it builds and encodes one clip twice, so randomness that differs between runs
 * would fail it.
 */
using Dravelin.AssetGen.Audio;

namespace Dravelin.Tests.Tools;

public class ShippedSoundTests
{
    [Theory]
    [InlineData("Sounds/Background FX.wav", 30.0, 45.0, 2)]
    [InlineData("Sounds/Conversation/PrincessEntrance.wav", 2.0, 4.0, 2)]
    [InlineData("Sounds/Click.wav", 0.04, 0.1, 1)]
    [InlineData("Sounds/Pointing Sound.wav", 0.75, 1.0, 1)]
    [InlineData("Sounds/Explosion.wav", 1.5, 3.0, 2)]
    [InlineData("Sounds/Spaceship Passing Random.wav", 2.0, 4.0, 2)]
    [InlineData("Sounds/Shield Impact.wav", 0.3, 1.0, 1)]
    public void EachClipIsThereAtItsLengthAndCleanlyLevelled(string path, double minSeconds, double maxSeconds, int channels)
    {
        var file = ShippedResources.PathOf(path);
        Assert.True(File.Exists(file), $"{path} is missing");

        var (rate, data) = WavReader.Read(File.ReadAllBytes(file));
        var stats = ClipStats.Measure(rate, data);

        Assert.Equal(44100, rate);
        Assert.Equal(channels, stats.Channels);
        Assert.InRange(stats.Seconds, minSeconds, maxSeconds);
        Assert.InRange(stats.Peak, 0.3f, 0.99f);
        Assert.Equal(0, stats.Clipped);
        Assert.True(stats.Dc < 0.002f, $"{path} sits off centre by {stats.Dc}");
    }

    [Fact]
    public void OneShotsStartAndEndInSilence()
    {
        // The music bed is left out because it repeats; its ends are held to the loop test
        // instead.
        foreach (var path in new[] { "Sounds/Click.wav", "Sounds/Pointing Sound.wav", "Sounds/Explosion.wav", "Sounds/Spaceship Passing Random.wav", "Sounds/Conversation/PrincessEntrance.wav", "Sounds/Shield Impact.wav" })
        {
            var (_, data) = WavReader.Read(File.ReadAllBytes(ShippedResources.PathOf(path)));
            foreach (var ch in data)
            {
                // Only the very first and last samples are looked at, in each channel. The bound
                // of 0.002 is about 65 steps of a 16-bit sample.
                Assert.True(MathF.Abs(ch[0]) < 0.002f && MathF.Abs(ch[^1]) < 0.002f, $"{path} does not start and end at silence");
            }
        }
    }

    [Fact]
    public void MusicLoopJoinsItsEndToItsStartWithoutAStep()
    {
        var bytes = File.ReadAllBytes(ShippedResources.PathOf("Sounds/Background FX.wav"));
        // Stereo 16-bit sound at 44100 Hz takes 176400 bytes a second, so this limit allows about
        // 47.6 seconds.
        Assert.True(bytes.Length < 8_400_000, $"the music bed is {bytes.Length} bytes");
        var (_, data) = WavReader.Read(bytes);

        foreach (var ch in data)
        {
            double step = 0, curve = 0;
            for (int i = 2; i < ch.Length; i++)
            {
                step += MathF.Abs(ch[i] - ch[i - 1]);
                // The second difference measures how sharply the slope changes; it needs two
                // earlier samples, hence the start at 2 and the division by Length - 2.
                curve += MathF.Abs(ch[i] - 2 * ch[i - 1] + ch[i - 2]);
            }
            step /= ch.Length - 2;
            curve /= ch.Length - 2;

            // Across the loop point the wave must move like anywhere else: its value and its slope carry on.
            float jump = MathF.Abs(ch[0] - ch[^1]);
            // This is the curve formula carried over the join, with ch[0] following ch[^1] and
            // ch[^2]. The 2 / 32768 added to its limit leaves room for 16-bit rounding where the
            // music is very smooth.
            float bend = MathF.Abs(ch[0] - 2 * ch[^1] + ch[^2]);
            Assert.True(jump <= 3 * step, $"loop step {jump} against a typical {step}");
            Assert.True(bend <= 4 * curve + 2f / 32768f, $"loop bend {bend} against a typical {curve}");
        }
    }

    [Fact]
    public void GeneratingAClipTwiceGivesTheSameBytes()
    {
        Assert.Equal(WavWriter.Encode(Dravelin.AssetGen.Sounds.ExplosionSound.Make()), WavWriter.Encode(Dravelin.AssetGen.Sounds.ExplosionSound.Make()));
    }
}
