using Dravelin.Engine.Core;

namespace Dravelin.Engine.Audio;

/// <summary>
/// The world's sound output: the platform's sound device (headless when there is none) and the trace lines
/// of every start and stop, written here so that all backends report alike. While the game's clock stands the
/// scene's sounds pause where they are; the music plays on under an overlay, and pauses too when the window is
/// in the background.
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

    public AudioService(World world)
    {
        _world = world;
    }

    public IAudioBackend Backend => _backend;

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
        _backend.Start(source, clip, source.loop, source.volume);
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
