namespace Dravelin.Engine.Audio;

/// <summary>Plays nothing but keeps time: a voice ends after its clip's length unless it loops; a paused one waits.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly VoiceClock<AudioVoice> _voices = new();

    public void Start(AudioSource source, AudioClip clip, bool loop, float volume) => _voices.Start(source, clip, loop, volume);

    public void Stop(AudioSource source) => _voices.Stop(source);

    public void SetVolume(AudioSource source, float volume) => _voices.SetVolume(source, volume);

    public bool IsPlaying(AudioSource source) => _voices.IsPlaying(source);

    public float GetTime(AudioSource source) => _voices.GetTime(source);

    public void Pause(Predicate<AudioSource> which) => _voices.Pause(which);

    public void ResumeAll() => _voices.ResumeAll();

    public void Advance(float deltaTime) => _voices.Advance(deltaTime);
}
