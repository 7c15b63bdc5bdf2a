namespace Dravelin.Engine.Audio;

/// <summary>
/// The time of every backend's voices, kept alike with a device and without: one voice a source, started from the
/// beginning and replaced by the next start, ending after its clip's length unless it loops, waiting while paused.
/// Ended voices are kept for the next start, so a sound in play allocates nothing.
/// </summary>
public sealed class VoiceClock<TVoice> where TVoice : AudioVoice, new()
{
    // Room for a scene's sources from the start: growing at a first sound in play would allocate in a frame.
    private readonly Dictionary<AudioSource, TVoice> _voices = new(16, ReferenceEqualityComparer.Instance);
    private readonly List<TVoice> _playing = new(16);
    private readonly Stack<TVoice> _spare = new(16);

    public VoiceClock()
    {
        // A few voices ready, so the first sounds of a scene played together take no new ones.
        for (int i = 0; i < 4; i++)
        {
            _spare.Push(new TVoice());
        }
    }

    /// <summary>A voice for <paramref name="clip"/> on the source from its beginning, what the source played ended first.</summary>
    public TVoice Start(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        Stop(source);
        var v = _spare.Count > 0 ? _spare.Pop() : new TVoice();
        v.Source = source;
        v.Length = clip.Length;
        v.Loop = loop;
        v.Volume = volume;
        v.Time = 0f;
        v.Paused = false;
        _voices[source] = v;
        _playing.Add(v);
        return v;
    }

    public void Stop(AudioSource source)
    {
        if (_voices.Remove(source, out var v))
        {
            _playing.Remove(v);
            End(v);
        }
    }

    /// <summary>The source's voice, or none when it is not playing.</summary>
    public TVoice? Find(AudioSource source) => _voices.TryGetValue(source, out var v) ? v : null;

    /// <summary>Set the voice's volume; false when the source is not playing.</summary>
    public bool SetVolume(AudioSource source, float volume)
    {
        if (!_voices.TryGetValue(source, out var v))
        {
            return false;
        }
        v.Volume = volume;
        return true;
    }

    public bool IsPlaying(AudioSource source) => _voices.ContainsKey(source);

    /// <summary>Seconds into the clip the source's voice is; 0 when it is not playing.</summary>
    public float GetTime(AudioSource source) => _voices.TryGetValue(source, out var v) ? v.Time : 0f;

    public void Pause(Predicate<AudioSource> which)
    {
        for (int i = 0; i < _playing.Count; i++)
        {
            var v = _playing[i];
            if (!v.Paused && which(v.Source!))
            {
                v.Paused = true;
                v.Held(true);
            }
        }
    }

    public void ResumeAll()
    {
        for (int i = 0; i < _playing.Count; i++)
        {
            var v = _playing[i];
            if (v.Paused)
            {
                v.Paused = false;
                v.Held(false);
            }
        }
    }

    /// <summary>Move the voices that are not paused by the frame's step; those whose clip ran out end.</summary>
    public void Advance(float deltaTime)
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var v = _playing[i];
            if (v.Paused)
            {
                continue;
            }
            v.Advancing();
            v.Time += deltaTime;
            if (v.Time < v.Length)
            {
                continue;
            }
            if (v.Loop && v.Length > 0f)
            {
                v.Time %= v.Length;
                continue;
            }
            _playing.RemoveAt(i);
            _voices.Remove(v.Source!);
            End(v);
        }
    }

    /// <summary>Every voice ends (the device closes).</summary>
    public void StopAll()
    {
        for (int i = 0; i < _playing.Count; i++)
        {
            End(_playing[i]);
        }
        _playing.Clear();
        _voices.Clear();
    }

    private void End(TVoice v)
    {
        v.Released();
        v.Source = null;
        _spare.Push(v);
    }
}
