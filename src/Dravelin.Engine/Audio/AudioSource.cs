using Dravelin.Engine.Core;

namespace Dravelin.Engine.Audio;

/// <summary>
/// Plays one clip at a time through the world's <see cref="AudioService"/>. <c>channel</c> names the source in
/// trace lines ("music", "effects"); empty names it by its object's path.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;
    public string channel = "";

    /// <summary>Start the clip when the component starts (music set up in a scene).</summary>
    public bool playOnStart;

    public bool IsPlaying => Service?.Backend.IsPlaying(this) ?? false;

    /// <summary>Seconds into the playing clip.</summary>
    public float Time => Service?.Backend.GetTime(this) ?? 0f;

    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            Service?.SetVolume(this, value);
        }
    }

    private AudioService? Service => Object.World?.GetService<AudioService>();

    /// <summary>Play the clip from its beginning, replacing what this source played.</summary>
    public void Play()
    {
        var service = Service;
        if (service is null)
        {
            return;
        }
        if (clip is null)
        {
            // Nothing to play; what played before is replaced by silence.
            service.Stop(this, traced: false);
            return;
        }
        if (!IsActiveAndEnabled)
        {
            World.Log.Warning($"audio source on '{Object.Path}' is not active; \"{clip.Path}\" is not played");
            return;
        }
        service.Start(this, clip);
    }

    public void Stop() => Service?.Stop(this, traced: true);

    public override void OnStart()
    {
        if (playOnStart)
        {
            Play();
        }
    }

    public override void OnDeactivate() => Service?.Stop(this, traced: false);
}
