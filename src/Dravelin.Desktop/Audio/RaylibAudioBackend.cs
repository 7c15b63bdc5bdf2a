using Dravelin.Engine.Audio;
using Dravelin.Engine.Logging;
using Raylib_cs;

namespace Dravelin.Desktop.Audio;

/// <summary>
/// Sound through the window's audio device: a voice per source, one-shot clips as aliases of a shared
/// sound, looping clips as streams. Time is kept by the same <see cref="VoiceClock{TVoice}"/> as the headless
/// backend's, so whether a voice plays reads the same with and without a device; clips that cannot be read play silently.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> _unreadable = new(ReferenceEqualityComparer.Instance);
    private readonly VoiceClock<Voice> _voices = new();
    private readonly Log _log;
    private bool _closed;

    /// <summary>Opens the device; throws when there is none, so the caller keeps the headless backend.</summary>
    public RaylibAudioBackend(Log log)
    {
        _log = log;
        // The game's own warning says when there is no device; the libraries' lines would only repeat it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaQuiet.Install();
        // A sound server that takes the connection and never answers would hold the window's start for good.
        if (!OutsideWait.Within(Open, DeviceLimit, out bool ready, "sound device"))
        {
            throw new TimeoutException(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"the sound device did not answer within {DeviceLimit.TotalSeconds:0} s"));
        }
        if (!ready)
        {
            throw new InvalidOperationException("the audio device could not be opened");
        }
    }

    /// <summary>The longest the sound device is given to open, from the start of the wait.</summary>
    public static readonly TimeSpan DeviceLimit = TimeSpan.FromSeconds(5);

    private static bool Open()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    public void Start(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        var v = _voices.Start(source, clip, loop, volume);
        if (clip.FilePath is not { } file || _unreadable.Contains(clip))
        {
            return;
        }
        if (loop)
        {
            var music = Raylib.LoadMusicStream(file);
            if (Raylib.IsMusicValid(music))
            {
                music.Looping = true;
                v.Music = music;
                v.IsMusic = true;
                Raylib.SetMusicVolume(music, volume);
                Raylib.PlayMusicStream(music);
            }
            else
            {
                Unreadable(clip);
            }
        }
        else if (SoundOf(clip, file) is { } sound)
        {
            v.Alias = Raylib.LoadSoundAlias(sound);
            v.HasAlias = true;
            Raylib.SetSoundVolume(v.Alias, volume);
            Raylib.PlaySound(v.Alias);
        }
    }

    public void Stop(AudioSource source) => _voices.Stop(source);

    public void SetVolume(AudioSource source, float volume)
    {
        if (!_voices.SetVolume(source, volume))
        {
            return;
        }
        var v = _voices.Find(source)!;
        if (v.IsMusic)
        {
            Raylib.SetMusicVolume(v.Music, volume);
        }
        else if (v.HasAlias)
        {
            Raylib.SetSoundVolume(v.Alias, volume);
        }
    }

    public bool IsPlaying(AudioSource source) => _voices.IsPlaying(source);

    public float GetTime(AudioSource source) => _voices.GetTime(source);

    public void Pause(Predicate<AudioSource> which) => _voices.Pause(which);

    public void ResumeAll() => _voices.ResumeAll();

    public void Advance(float deltaTime) => _voices.Advance(deltaTime);

    private Sound? SoundOf(AudioClip clip, string file)
    {
        if (_sounds.TryGetValue(clip, out var s))
        {
            return s;
        }
        s = Raylib.LoadSound(file);
        if (!Raylib.IsSoundValid(s))
        {
            Unreadable(clip);
            return null;
        }
        _sounds[clip] = s;
        return s;
    }

    private void Unreadable(AudioClip clip)
    {
        if (_unreadable.Add(clip))
        {
            _log.Warning($"sound \"{clip.Path}\" could not be read by the audio device; it plays silently");
        }
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        _voices.StopAll();
        foreach (var s in _sounds.Values)
        {
            Raylib.UnloadSound(s);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>A voice on the device: a stream for a looping clip, an alias of the shared sound for a one-shot.</summary>
    private sealed class Voice : AudioVoice
    {
        public bool IsMusic;
        public Music Music;
        public bool HasAlias;
        public Sound Alias;

        protected override void Advancing()
        {
            if (IsMusic)
            {
                Raylib.UpdateMusicStream(Music);
            }
        }

        protected override void Held(bool paused)
        {
            if (IsMusic)
            {
                if (paused)
                {
                    Raylib.PauseMusicStream(Music);
                }
                else
                {
                    Raylib.ResumeMusicStream(Music);
                }
            }
            else if (HasAlias)
            {
                if (paused)
                {
                    Raylib.PauseSound(Alias);
                }
                else
                {
                    Raylib.ResumeSound(Alias);
                }
            }
        }

        protected override void Released()
        {
            if (IsMusic)
            {
                Raylib.StopMusicStream(Music);
                Raylib.UnloadMusicStream(Music);
                IsMusic = false;
            }
            if (HasAlias)
            {
                Raylib.StopSound(Alias);
                Raylib.UnloadSoundAlias(Alias);
                HasAlias = false;
            }
        }
    }
}
