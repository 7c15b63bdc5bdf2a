using Dravelin.Engine.Core;

namespace Dravelin.Engine.Audio;

/// <summary>
/// The world's sound output: the platform's sound device (headless when there is none) and the trace lines
/// of every start and stop, written here so that all backends report alike. While the game's clock stands the
/// scene's sounds pause where they are; the music plays on under an overlay, and pauses too when the window is
/// in the background. The player's music and effects volumes scale what every source asks for: the music channel by the
/// one, everything else by the other.
/// </summary>
public sealed class AudioService : IWorldSystem, IDisposable
{
    public SystemSlot Slot => SystemSlot.Audio;

    /// <summary>The channel that plays on under an overlay.</summary>
    public const string MusicChannel = "music";

    private static readonly Predicate<AudioSource> AllButMusic = static s => s.channel != MusicChannel;
    private static readonly Predicate<AudioSource> Everything = static _ => true;

    private readonly World _world;
    private IAudioBackend _backend = new HeadlessAudioBackend();
    private ClockHold _hold;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    // The sources started so far, so a change of volume reaches the ones still playing.
    private readonly List<AudioSource> _started = new();

    public AudioService(World world)
    {
        _world = world;
    }

    public IAudioBackend Backend => _backend;

    /// <summary>The player's music volume, 0 to 1; it applies at once to what plays.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Level(value);
            Reapply();
        }
    }

    /// <summary>The player's volume for every sound but the music, 0 to 1; it applies at once to what plays.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = Level(value);
            Reapply();
        }
    }

    private static float Level(float v) => float.IsFinite(v) ? System.Math.Clamp(v, 0f, 1f) : 1f;

    private float Gain(AudioSource source) => source.channel == MusicChannel ? _musicVolume : _effectsVolume;

    /// <summary>A source's own volume, as the player's volumes make it.</summary>
    internal void SetVolume(AudioSource source, float volume) => _backend.SetVolume(source, volume * Gain(source));

    private void Reapply()
    {
        for (int i = _started.Count - 1; i >= 0; i--)
        {
            var source = _started[i];
            if (source.IsDestroyed || !_backend.IsPlaying(source))
            {
                _started.RemoveAt(i);
                continue;
            }
            _backend.SetVolume(source, source.volume * Gain(source));
        }
    }

    private void Remember(AudioSource source)
    {
        if (_started.Contains(source))
        {
            return;
        }
        if (_started.Count >= 64)
        {
            // Most of what was started has ended by now; keep the list to what may still play.
            for (int i = _started.Count - 1; i >= 0; i--)
            {
                if (_started[i].IsDestroyed || !_backend.IsPlaying(_started[i]))
                {
                    _started.RemoveAt(i);
                }
            }
        }
        _started.Add(source);
    }

    /// <summary>
    /// Switch to a device backend made by <paramref name="create"/>; when it throws (no sound device) the
    /// headless backend stays and one warning says so. Call before anything plays.
    /// </summary>
    public bool TryUseBackend(Func<IAudioBackend> create)
    {
        try
        {
            _backend = create();
            return true;
        }
        catch (Exception e)
        {
            _world.Log.Warning($"no sound device ({e.Message}); sound is not played");
            return false;
        }
    }

    public void UseBackend(IAudioBackend backend) => _backend = backend;

    /// <summary>Let the sound device go; what plays afterwards keeps time silently.</summary>
    public void Dispose()
    {
        var device = _backend;
        _backend = new HeadlessAudioBackend();
        (device as IDisposable)?.Dispose();
    }

    void IWorldSystem.BeginFrame(World world)
    {
        if (world.ClockHold != _hold)
        {
            _backend.ResumeAll();
            _hold = world.ClockHold;
            if (_hold != ClockHold.None)
            {
                _backend.Pause(_hold == ClockHold.Overlay ? AllButMusic : Everything);
            }
        }
        _backend.Advance(world.FrameDeltaTime);
    }

    internal void Start(AudioSource source, AudioClip clip)
    {
        _backend.Start(source, clip, source.loop, source.volume * Gain(source));
        Remember(source);
        // The line is only made when it is written: a start in play allocates nothing.
        if (_world.Log.TraceEnabled)
        {
            _world.Log.Trace($"sound {Name(source)} play \"{clip.Path}\"");
        }
    }

    internal void Stop(AudioSource source, bool traced)
    {
        _backend.Stop(source);
        if (traced && _world.Log.TraceEnabled)
        {
            _world.Log.Trace($"sound {Name(source)} stop");
        }
    }

    private static string Name(AudioSource source) =>
        string.IsNullOrEmpty(source.channel) ? $"source \"{source.Object.Path}\"" : source.channel;
}
