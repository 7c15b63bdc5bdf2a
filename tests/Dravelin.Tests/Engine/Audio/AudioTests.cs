/*
 * Checks how audio sources trace, time and end their clips, and how WAV and Ogg headers become
 * clip lengths. The playback tests count time in fixture frames of 1/60 s. The file tests build
 * their bytes with Wav and Ogg, the latter joining two results of Page, and the test of cut-short
 * files repeats the builders' header sizes, so a change to a layout has to be made in both places.
 */
using System.Buffers.Binary;
using Dravelin.Engine.Audio;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Audio;

public class AudioTests
{
    [Fact]
    public void ChannelsOnAnObjectAndItsFirstChildTraceByChannelAndByPath()
    {
        using var f = new ServiceFixture();
        var sound = f.World.CreateObject("Sound");
        var music = sound.AddComponent<AudioSource>();
        music.channel = "music";
        music.loop = true;
        var effectsObj = f.World.CreateObject("Effects", sound.Transform);
        var effects = effectsObj.AddComponent<AudioSource>();
        effects.channel = "effects";
        var rig = f.World.CreateObject("Camera Rig");
        var cam = f.World.CreateObject("Main Camera", rig.Transform);
        var passing = cam.AddComponent<AudioSource>();
        f.Frames(1);

        music.clip = new AudioClip("Sounds/Background FX", 10f);
        music.Play();
        // The first child's source is the same component as effects, so the clip set through the
        // hierarchy is the one effects plays next.
        sound.Transform.GetChild(0).Object.GetComponent<AudioSource>()!.clip = new AudioClip("Sounds/Click", 0.2f);
        effects.Play();
        passing.clip = new AudioClip("Sounds/Spaceship Passing Random", 3f);
        passing.Play();
        music.Stop();
        effects.Stop();

        // A source with a channel is traced by that name, one without by its object's path. The
        // passing source is never stopped, so it has no stop line.
        Assert.Equal(new[]
        {
            "sound music play \"Sounds/Background FX\"",
            "sound effects play \"Sounds/Click\"",
            "sound source \"/Camera Rig/Main Camera\" play \"Sounds/Spaceship Passing Random\"",
            "sound music stop",
            "sound effects stop",
        }, f.Traces.Where(t => t.StartsWith("sound", StringComparison.Ordinal)));
        Assert.False(music.IsPlaying);
        Assert.True(passing.IsPlaying);
    }

    [Fact]
    public void AClipStopsAfterItsLengthUnlessItLoopsAndAPlayStartsOver()
    {
        using var f = new ServiceFixture();
        var obj = f.World.CreateObject("Sound");
        var once = obj.AddComponent<AudioSource>();
        once.clip = new AudioClip("Sounds/Click", 0.5f);
        var looping = f.World.CreateObject("Loop").AddComponent<AudioSource>();
        looping.clip = once.clip;
        looping.loop = true;
        f.Frames(1);
        once.Play();
        looping.Play();

        f.Frames(29); // 29/60 s played
        Assert.True(once.IsPlaying);
        Assert.InRange(once.Time, 29f / 60f - 1e-4f, 29f / 60f + 1e-4f);
        once.Play(); // from the beginning again
        f.Frames(29);
        Assert.True(once.IsPlaying);
        // That makes 31 frames since the restart, or 0.517 s, just past the clip's 0.5 s. Without
        // the restart it would have ended during the 29 frames before.
        f.Frames(2);
        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
        // The looping source has run 60 frames, a full second or two clip lengths, yet its time
        // stays within one length.
        Assert.InRange(looping.Time, 0f, 0.5f);
    }

    [Fact]
    public void ClipFilesGiveTheirLengthAndADamagedFileIsAWarning()
    {
        using var f = new ServiceFixture();
        using var dir = new ScratchFolder("clips");
        Directory.CreateDirectory(Path.Combine(dir, "Sounds"));
        // 11025 frames at 22050 per second last 0.5 s; the Ogg file's last granule of 88200 at
        // 44100 per second gives 2 s.
        File.WriteAllBytes(Path.Combine(dir, "Sounds", "Tone.wav"), Wav(channels: 2, rate: 22050, frames: 11025));
        File.WriteAllBytes(Path.Combine(dir, "Sounds", "Music.ogg"), Ogg(rate: 44100, lastGranule: 88200));
        File.WriteAllBytes(Path.Combine(dir, "Sounds", "Broken.wav"), [1, 2, 3, 4]);
        var world = TestWorlds.Bare(resourcesDir: dir);
        AudioSetup.Install(world);

        var tone = world.Resources.Load<AudioClip>("Sounds/Tone")!;
        Assert.Equal((2, 22050, 0.5f), (tone.Channels, tone.SampleRate, tone.Length));
        var music = world.Resources.Load<AudioClip>("Sounds/Music")!;
        Assert.Equal(2f, music.Length, 3);
        Assert.Null(world.Resources.Load<AudioClip>("Sounds/Broken"));
        Assert.Contains(world.Log.Recent, l => l.Contains("warning resource \"Sounds/Broken\" cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void ACutShortClipFileIsRefusedOrReadAsTheShorterClipItHolds()
    {
        // 40 mono frames of two bytes after a 44-byte header make 124 bytes, and the loop tries
        // each shorter length.
        var wav = Wav(channels: 1, rate: 8000, frames: 40);
        for (int n = 0; n < wav.Length; n++)
        {
            if (n < 44)
            {
                // Without its whole header there is no clip to play.
                Assert.Throws<InvalidDataException>(() => WavReader.ReadInfo(wav.AsSpan(0, n)));
            }
            else
            {
                // The header still promises 80 data bytes, so the length must come from the bytes
                // present. The integer division drops half a sample: at n = 47 three bytes hold
                // one sample, or 1/8000 s.
                Assert.Equal((n - 44) / 2 / 8000f, WavReader.ReadInfo(wav.AsSpan(0, n)).Length, 6);
            }
        }
        var ogg = Ogg(rate: 8000, lastGranule: 400);
        // Page header, one segment entry and the identification header: 58 bytes before the last
        // page begins.
        int firstPage = 27 + 1 + 30;
        for (int n = 0; n < ogg.Length; n++)
        {
            if (n < firstPage)
            {
                Assert.Throws<InvalidDataException>(() => OggReader.ReadInfo(ogg.AsSpan(0, n)));
            }
            else
            {
                // Until the last page's header is there, the length is not known.
                float? expected = n >= firstPage + 27 ? 0.05f : null;
                // 400 / 8000 is 0.05 s, known from 58 + 27 = 85 bytes on, even while the last
                // page's body is still incomplete. From 58 to 84 bytes the file is accepted with a
                // null length.
                Assert.Equal(expected, OggReader.ReadInfo(ogg.AsSpan(0, n)).Length);
            }
        }
    }

    /// <summary>
    /// Builds a silent 16-bit PCM file: a 44-byte header, then zeroed samples. The RIFF size, 36 +
    /// data, leaves out the first 8 bytes of the file, as the format asks.
    /// </summary>
    private static byte[] Wav(int channels, int rate, int frames)
    {
        int data = frames * channels * 2;
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        return b;
    }

    /// <summary>Two Ogg pages: a Vorbis identification header, then a last page with the final granule position.</summary>
    private static byte[] Ogg(int rate, long lastGranule)
    {
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = 2;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        var first = Page(0, id);
        var last = Page(lastGranule, new byte[10]);
        return [.. first, .. last];
    }

    /// <summary>
    /// Writes one page with a single segment, whose length has to fit one byte; a body of 255 bytes
    /// or more would need further segment entries. Fields not set here stay zero.
    /// </summary>
    private static byte[] Page(long granule, byte[] body)
    {
        var p = new byte[27 + 1 + body.Length];
        "OggS"u8.CopyTo(p);
        BinaryPrimitives.WriteInt64LittleEndian(p.AsSpan(6), granule);
        p[26] = 1;
        p[27] = (byte)body.Length;
        body.CopyTo(p, 28);
        return p;
    }
}
