namespace Dravelin.Engine.Audio;

/// <summary>
/// One source's voice as a backend plays it, timed by <see cref="VoiceClock{TVoice}"/>. A backend with a device derives
/// from it to hold the device's handles, and hears through the hooks when to feed, hold and let them go.
/// </summary>
public class AudioVoice
{
    /// <summary>The source playing; none while the voice waits for its next start.</summary>
    public AudioSource? Source { get; internal set; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length { get; internal set; }

    public bool Loop { get; internal set; }

    public float Volume { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>Held where it is: keeps its place and still counts as playing.</summary>
    public bool Paused { get; internal set; }

    /// <summary>Before the voice's time moves on, once a frame while it is not paused: keep a stream fed.</summary>
    protected internal virtual void Advancing()
    {
    }

    /// <summary>Paused, or going on from where it stood.</summary>
    protected internal virtual void Held(bool paused)
    {
    }

    /// <summary>The voice ended (stopped, replaced or run out): let go of what plays it.</summary>
    protected internal virtual void Released()
    {
    }
}
