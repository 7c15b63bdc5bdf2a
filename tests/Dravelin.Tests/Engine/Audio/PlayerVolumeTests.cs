using Dravelin.Engine.Audio;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Audio;

/// <summary>The player's music and effects volumes scale what each source asks for, at once, the music by the one and the rest by the other.</summary>
public sealed class PlayerVolumeTests
{
    /// <summary>The headless backend, remembering the last volume each source was given.</summary>
    private sealed class Heard : IAudioBackend
    {
        private readonly HeadlessAudioBackend _inner = new();
        public readonly Dictionary<AudioSource, float> Volumes = new();

        public void Start(AudioSource source, AudioClip clip, bool loop, float volume)
        {
            Volumes[source] = volume;
            _inner.Start(source, clip, loop, volume);
        }

        public void Stop(AudioSource source) => _inner.Stop(source);

        public void SetVolume(AudioSource source, float volume)
        {
            Volumes[source] = volume;
            _inner.SetVolume(source, volume);
        }

        public bool IsPlaying(AudioSource source) => _inner.IsPlaying(source);

        public float GetTime(AudioSource source) => _inner.GetTime(source);

        public void Pause(Predicate<AudioSource> which) => _inner.Pause(which);

        public void ResumeAll() => _inner.ResumeAll();

        public void Advance(float deltaTime) => _inner.Advance(deltaTime);
    }

    [Fact]
    public void TheVolumesScaleWhatPlaysNowAndWhatStartsLaterAndStayInTheirRange()
    {
        using var f = new ServiceFixture();
        var audio = f.World.RequireService<AudioService>();
        var heard = new Heard();
        audio.UseBackend(heard);
        AudioSource Source(string name, string channel, float volume)
        {
            var s = f.World.CreateObject(name).AddComponent<AudioSource>();
            s.channel = channel;
            s.loop = true;
            s.volume = volume;
            s.clip = new AudioClip(name, 30f);
            return s;
        }
        var music = Source("Music", AudioService.MusicChannel, 0.8f);
        var effects = Source("Effects", "effects", 1f);
        var passing = Source("Passing", "", 0.5f);
        f.Frames(1);
        music.Play();
        effects.Play();
        Assert.Equal((0.8f, 1f), (heard.Volumes[music], heard.Volumes[effects])); // as asked, by default

        audio.MusicVolume = 0.5f;
        audio.EffectsVolume = 0.25f;
        Assert.Equal((0.4f, 0.25f), (heard.Volumes[music], heard.Volumes[effects])); // at once, on what plays
        passing.Play();
        Assert.Equal(0.125f, heard.Volumes[passing]); // a source with no channel is an effect
        music.Volume = 0.4f;
        Assert.Equal(0.2f, heard.Volumes[music]); // a source's own change keeps the player's scale

        audio.MusicVolume = 3f;
        audio.EffectsVolume = float.NaN;
        Assert.Equal((1f, 1f), (audio.MusicVolume, audio.EffectsVolume));
        audio.EffectsVolume = -1f;
        Assert.Equal(0f, heard.Volumes[effects]);
    }
}
