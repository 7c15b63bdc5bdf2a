/*
 * Plays the engine's audio sources through raylib and keeps a clock of its own for each. Start
 * gives a source a voice, Advance must be called regularly to move the clocks, feed the streams
 * and retire finished voices, and Stop or Dispose ends them early. A voice in play is in both
 * _voices and _playing, and after its release it waits in _spare. The clock, not the device,
 * decides when a voice ends, so a clip without a readable file still takes its full length.
 */
using Dravelin.Engine.Audio;
using Dravelin.Engine.Logging;
using Raylib_cs;

namespace Dravelin.Desktop.Audio;

/// <summary>
/// Sound through the window's audio device: a voice per source, one-shot clips as aliases of a shared
/// sound, looping clips as streams. Time is kept as the headless backend keeps it, so whether a voice plays
/// reads the same with and without a device; clips that cannot be read play silently.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Loaded once per clip and kept until Dispose, as the aliases in play share their sample data.
    /// Clips are compared by identity, not by content.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Clips that failed to load once; Start does not try them again, and the warning is logged
    /// once for each.
    /// </summary>
    private readonly HashSet<AudioClip> _unreadable = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _playing = new();
    private readonly Stack<Voice> _spare = new();
    private readonly Log _log;
    private bool _closed;

    /// <summary>Opens the device; throws when there is none, so the caller keeps the headless backend.</summary>
    public RaylibAudioBackend(Log log)
    {
        _log = log;
        // The game's own warning says when there is no device; the libraries' lines would only repeat it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Must come before the device is opened, since the messages it silences are printed during
        // that call.
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            throw new InvalidOperationException("the audio device could not be opened");
        }
    }

    public void Start(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        // Keeps to one voice per source: a restart ends the old sound first, and the voice just
        // freed can be taken straight from the spare stack.
        Stop(source);
        // Voices are kept for the next start, so a sound effect in play allocates nothing.
        var v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        v.Source = source;
        v.Length = clip.Length;
        v.Loop = loop;
        v.Time = 0f;
        // When the clip has no file or is known to be unreadable, the voice gets neither stream
        // nor alias, but it is still registered below and runs on its clock.
        if (clip.FilePath is { } file && !_unreadable.Contains(clip))
        {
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
                // An alias has its own playback state over shared samples, so several sources can
                // play the same clip at once, each with its own volume.
                v.Alias = Raylib.LoadSoundAlias(sound);
                v.HasAlias = true;
                Raylib.SetSoundVolume(v.Alias, volume);
                Raylib.PlaySound(v.Alias);
            }
        }
        _voices[source] = v;
        _playing.Add(v);
    }

    public void Stop(AudioSource source)
    {
        if (_voices.Remove(source, out var v))
        {
            _playing.Remove(v);
            Release(v);
            _spare.Push(v);
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!_voices.TryGetValue(source, out var v))
        {
            return;
        }
        if (v.IsMusic)
        {
            Raylib.SetMusicVolume(v.Music, volume);
        }
        else if (v.HasAlias)
        {
            Raylib.SetSoundVolume(v.Alias, volume);
        }
    }

    /// <summary>
    /// True for paused and silent voices too, as they keep their entry until Stop or the end of the
    /// clip.
    /// </summary>
    public bool IsPlaying(AudioSource source) => _voices.ContainsKey(source);

    /// <summary>
    /// Drops back to 0 once the voice has ended, rather than staying at the clip's length.
    /// </summary>
    public float GetTime(AudioSource source) => _voices.TryGetValue(source, out var v) ? v.Time : 0f;

    /// <summary>
    /// Affects the voices in play at this moment, not those started later. The predicate must not
    /// start or stop a source, because that would change the list while it is being walked.
    /// </summary>
    public void Pause(Predicate<AudioSource> which)
    {
        foreach (var v in _playing)
        {
            if (!v.Paused && which(v.Source!))
            {
                Hold(v, true);
            }
        }
    }

    public void ResumeAll()
    {
        foreach (var v in _playing)
        {
            if (v.Paused)
            {
                Hold(v, false);
            }
        }
    }

    private static void Hold(Voice v, bool paused)
    {
        // Set for silent voices as well, since this flag is what makes Advance hold their clock.
        v.Paused = paused;
        if (v.IsMusic)
        {
            if (paused)
            {
                Raylib.PauseMusicStream(v.Music);
            }
            else
            {
                Raylib.ResumeMusicStream(v.Music);
            }
        }
        else if (v.HasAlias)
        {
            if (paused)
            {
                Raylib.PauseSound(v.Alias);
            }
            else
            {
                Raylib.ResumeSound(v.Alias);
            }
        }
    }

    public void Advance(float deltaTime)
    {
        // Backwards, so that removing a finished voice does not shift the ones still to be
        // visited.
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var v = _playing[i];
            if (v.Paused)
            {
                continue;
            }
            if (v.IsMusic)
            {
                // A stream is decoded piece by piece, and its buffers run dry unless this is
                // called often.
                Raylib.UpdateMusicStream(v.Music);
            }
            v.Time += deltaTime;
            if (v.Time < v.Length)
            {
                continue;
            }
            // The remainder carries over into the next pass: a 2 s loop at 2.3 s goes on from 0.3
            // s. A loop of length 0 falls through and ends here, as a remainder by zero would make
            // the time NaN.
            if (v.Loop && v.Length > 0f)
            {
                v.Time %= v.Length;
                continue;
            }
            _playing.RemoveAt(i);
            // Before Release, which clears the Source used as the key.
            _voices.Remove(v.Source!);
            Release(v);
            _spare.Push(v);
        }
    }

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

    /// <summary>
    /// Clearing the flags stops a reused voice from unloading the same stream or alias twice, and
    /// clearing Source lets go of the source while the voice waits in the spare stack.
    /// </summary>
    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            v.IsMusic = false;
        }
        if (v.HasAlias)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
            v.HasAlias = false;
        }
        v.Source = null;
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        // Aliases go before the sounds whose samples they share, and the device is closed last.
        foreach (var v in _playing)
        {
            Release(v);
        }
        _playing.Clear();
        _voices.Clear();
        foreach (var s in _sounds.Values)
        {
            Raylib.UnloadSound(s);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// At most one of IsMusic and HasAlias is set, and it tells which of Music and Alias is valid;
    /// with neither set, the voice is silent and just keeps time.
    /// </summary>
    private sealed class Voice
    {
        public AudioSource? Source;
        public float Length;
        public bool Loop;
        public float Time;
        public bool Paused;
        public bool IsMusic;
        public Music Music;
        public bool HasAlias;
        public Sound Alias;
    }
}
