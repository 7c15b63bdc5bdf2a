namespace Dravelin.Engine.Audio;

/// <summary>Plays nothing but keeps time: a voice ends after its clip's length unless it loops; a paused one waits.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    // Room for a scene's sources from the start: growing at a first sound in play would allocate in a frame.
    private readonly Dictionary<AudioSource, Voice> _voices = new(16, ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _playing = new(16);
    private readonly Stack<Voice> _pool = new(16);

    public HeadlessAudioBackend()
    {
        // A few voices ready, so the first sounds of a scene played together take no new ones.
        for (int i = 0; i < 4; i++)
        {
            _pool.Push(new Voice());
        }
    }

    public void Start(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        if (!_voices.TryGetValue(source, out var v))
        {
            v = _pool.Count > 0 ? _pool.Pop() : new Voice();
            v.Source = source;
            _voices[source] = v;
            _playing.Add(v);
        }
        v.Length = clip.Length;
        v.Loop = loop;
        v.Volume = volume;
        v.Time = 0f;
        v.Paused = false;
    }

    public void Stop(AudioSource source)
    {
        if (_voices.Remove(source, out var v))
        {
            _playing.Remove(v);
            v.Source = null;
            _pool.Push(v);
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var v))
        {
            v.Volume = volume;
        }
    }

    public bool IsPlaying(AudioSource source) => _voices.ContainsKey(source);

    public float GetTime(AudioSource source) => _voices.TryGetValue(source, out var v) ? v.Time : 0f;

    public void Pause(Predicate<AudioSource> which)
    {
        for (int i = 0; i < _playing.Count; i++)
        {
            if (which(_playing[i].Source!))
            {
                _playing[i].Paused = true;
            }
        }
    }

    public void ResumeAll()
    {
        for (int i = 0; i < _playing.Count; i++)
        {
            _playing[i].Paused = false;
        }
    }

    public void Advance(float deltaTime)
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var v = _playing[i];
            if (v.Paused)
            {
                continue;
            }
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
            v.Source = null;
            _pool.Push(v);
        }
    }

    private sealed class Voice
    {
        public AudioSource? Source;
        public float Length;
        public bool Loop;
        public float Volume;
        public float Time;
        public bool Paused;
    }
}
