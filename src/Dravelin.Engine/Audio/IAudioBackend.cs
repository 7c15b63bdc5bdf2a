namespace Dravelin.Engine.Audio;

/// <summary>
/// Plays the clips of audio sources: one voice per source, started from the beginning, replaced by the next start.
/// Trace lines are written by <see cref="AudioService"/>, so every backend reports the same thing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Start <paramref name="clip"/> on the source's voice from its beginning, cutting off what it played.</summary>
    void Start(AudioSource source, AudioClip clip, bool loop, float volume);

    void Stop(AudioSource source);

    void SetVolume(AudioSource source, float volume);

    bool IsPlaying(AudioSource source);

    /// <summary>Seconds into the clip the source's voice is; 0 when it is not playing.</summary>
    float GetTime(AudioSource source);

    /// <summary>Pause the voices <paramref name="which"/> picks: they keep their place and still count as playing.</summary>
    void Pause(Predicate<AudioSource> which);

    /// <summary>Every paused voice goes on from where it stood.</summary>
    void ResumeAll();

    /// <summary>Once a frame, with the frame's step: keep streams fed, move the voices that are not paused, end clips that ran out.</summary>
    void Advance(float deltaTime);
}
