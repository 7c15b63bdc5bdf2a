using Dravelin.Engine.Core;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// Assets by name: the built-in ones, and ones registered ready-made or as a generator. Anything generated is
/// made on first use and kept, so start-up pays only for what is drawn. A registered name wins over a
/// built-in one; registering a name again replaces it. Names compare exactly. A window may have them made ahead on
/// worker threads (<see cref="MakeAhead"/>); every generator is then called off the main thread, and must be safe there.
/// </summary>
public abstract class NamedLibrary<T> where T : class
{
    private readonly HashSet<string> _builtIn;
    private readonly Dictionary<string, T> _made = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<T>> _generators = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AheadValue<T?>> _ahead = new(StringComparer.Ordinal);

    protected NamedLibrary(IReadOnlyList<string> builtIn)
    {
        _builtIn = new HashSet<string>(builtIn, StringComparer.Ordinal);
    }

    /// <summary>Bumped whenever something is registered, so a renderer knows to look again at names it resolved or missed.</summary>
    public int Version { get; private set; }

    public void Register(string name, T asset)
    {
        DropAhead(name);
        _generators.Remove(name);
        _made[name] = asset;
        Touch();
    }

    /// <summary>Registers <paramref name="generate"/>, called the first time the name is asked for.</summary>
    public void Register(string name, Func<T> generate)
    {
        DropAhead(name);
        _made.Remove(name);
        _generators[name] = generate;
        Touch();
    }

    /// <summary>Marks the library changed, for what a subclass keeps beside the assets.</summary>
    protected void Touch() => Version++;

    public bool Contains(string name) => _made.ContainsKey(name) || _generators.ContainsKey(name) || _builtIn.Contains(name);

    /// <summary>The asset of that name, or none when nothing has it.</summary>
    public T? Get(string name)
    {
        if (_made.TryGetValue(name, out var asset))
        {
            return asset;
        }
        if (_ahead.Remove(name, out var ahead))
        {
            asset = ahead.Take();
        }
        else
        {
            asset = _generators.TryGetValue(name, out var generate) ? generate() : GenerateBuiltIn(name);
        }
        if (asset is not null)
        {
            _made[name] = asset;
        }
        return asset;
    }

    /// <summary>
    /// Lets go of a made asset that its registered generator can make again (one a window has uploaded); ready-made and
    /// built-in ones stay. A later <see cref="Get"/> makes it anew, the same.
    /// </summary>
    public void Release(string name)
    {
        if (_generators.ContainsKey(name))
        {
            _made.Remove(name);
        }
    }

    /// <summary>Names being made ahead and not yet taken.</summary>
    public int AheadCount => _ahead.Count;

    /// <summary>
    /// Those of <paramref name="names"/> this library can make and has not, made in their order on <paramref name="work"/>'s
    /// threads. A later <see cref="Get"/> takes what was made, waits while it is being made, or makes it itself when no
    /// thread has begun it.
    /// </summary>
    public void MakeAhead(AheadWork work, IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (_made.ContainsKey(name) || _ahead.ContainsKey(name) || !Contains(name))
            {
                continue;
            }
            var job = _generators.TryGetValue(name, out var generate) ? new AheadValue<T?>(generate) : new AheadValue<T?>(() => GenerateBuiltIn(name));
            _ahead[name] = job;
            work.Add(job);
        }
    }

    /// <summary>A name a thread has finished making and no <see cref="Get"/> has taken yet, if there is one.</summary>
    public string? NextMadeAhead()
    {
        foreach (var (name, job) in _ahead)
        {
            if (job.IsDone)
            {
                return name;
            }
        }
        return null;
    }

    /// <summary>Everything this library can make and has not, the registered names first, made on <paramref name="work"/>'s threads.</summary>
    public void MakeAllAhead(AheadWork work) => MakeAhead(work, [.. _generators.Keys, .. _builtIn]);

    private void DropAhead(string name)
    {
        if (_ahead.Remove(name, out var job))
        {
            job.Cancel();
        }
    }

    /// <summary>The world's library of that kind, made on first use.</summary>
    protected static TLibrary OfWorld<TLibrary>(World world) where TLibrary : NamedLibrary<T>, new()
    {
        var library = world.GetService<TLibrary>();
        if (library is null)
        {
            library = new TLibrary();
            world.SetService(library);
        }
        return library;
    }

    /// <summary>A built-in asset, or none for a name that is not built in.</summary>
    protected abstract T? GenerateBuiltIn(string name);
}
