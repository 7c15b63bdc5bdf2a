using Dravelin.Engine.Core;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// Assets by name: the built-in ones, and ones registered ready-made or as a generator. Anything generated is
/// made on first use and kept, so start-up pays only for what is drawn. A registered name wins over a
/// built-in one; registering a name again replaces it. Names compare exactly.
/// </summary>
public abstract class NamedLibrary<T> where T : class
{
    private readonly HashSet<string> _builtIn;
    private readonly Dictionary<string, T> _made = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<T>> _generators = new(StringComparer.Ordinal);

    protected NamedLibrary(IReadOnlyList<string> builtIn)
    {
        _builtIn = new HashSet<string>(builtIn, StringComparer.Ordinal);
    }

    /// <summary>Bumped whenever something is registered, so a renderer knows to look again at names it resolved or missed.</summary>
    public int Version { get; private set; }

    public void Register(string name, T asset)
    {
        _generators.Remove(name);
        _made[name] = asset;
        Touch();
    }

    /// <summary>Registers <paramref name="generate"/>, called the first time the name is asked for.</summary>
    public void Register(string name, Func<T> generate)
    {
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
        asset = _generators.TryGetValue(name, out var generate) ? generate() : GenerateBuiltIn(name);
        if (asset is not null)
        {
            _made[name] = asset;
        }
        return asset;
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
