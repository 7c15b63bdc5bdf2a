using Dravelin.Engine.Core;
using Dravelin.Engine.Logging;

namespace Dravelin.Engine.Storage;

/// <summary>
/// Packaged resources by path without file ending ("Sounds/Beep", "Pictures/Logo") under the resources folder.
/// Loaders turn a file into a resource by its ending; a missing resource is none plus one warning line.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, IResource?> _cache = new(StringComparer.Ordinal);
    private readonly List<IResourceLoader> _loaders = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly Log _log;

    public ResourceStore(string? root, Log log)
    {
        Root = root;
        _log = log;
    }

    public string? Root { get; }

    public void AddLoader(IResourceLoader loader) => _loaders.Add(loader);

    /// <summary>The full file path of a resource, or none when no file of a known ending exists.</summary>
    public string? FindFile(string path)
    {
        if (Root is null || !IsSafe(path))
        {
            return null;
        }
        foreach (var loader in _loaders)
        {
            foreach (var ext in loader.Extensions)
            {
                var full = System.IO.Path.Combine(Root, path + ext);
                if (File.Exists(full))
                {
                    return full;
                }
            }
        }
        return null;
    }

    /// <summary>Load a resource of type <typeparamref name="T"/>; none (with a warning) when it is missing or of another kind.</summary>
    public T? Load<T>(string path) where T : class, IResource
    {
        if (!_cache.TryGetValue(path, out var res))
        {
            res = LoadUncached(path);
            _cache[path] = res;
        }
        if (res is T t)
        {
            return t;
        }
        // Said once per path: a sound played at every click must not fill the log.
        if (!_warned.Add(path))
        {
            return null;
        }
        if (res is not null)
        {
            _log.Warning($"resource \"{path}\" is not a {typeof(T).Name}");
        }
        else
        {
            _log.Warning($"resource \"{path}\" not found");
        }
        return null;
    }

    /// <summary>
    /// Read a resource now (start-up), so its first use in play waits for no disk and allocates nothing. Quiet:
    /// a missing one is reported when it is loaded for use, as ever.
    /// </summary>
    public void Preload(string path)
    {
        if (!_cache.ContainsKey(path))
        {
            _cache[path] = LoadUncached(path);
        }
    }

    /// <summary>Register a resource made in code under a path (generated art, fixtures).</summary>
    public void Add(IResource resource) => _cache[resource.Path] = resource;

    private IResource? LoadUncached(string path)
    {
        if (Root is null || !IsSafe(path))
        {
            return null;
        }
        foreach (var loader in _loaders)
        {
            foreach (var ext in loader.Extensions)
            {
                var full = System.IO.Path.Combine(Root, path + ext);
                if (!File.Exists(full))
                {
                    continue;
                }
                try
                {
                    return loader.Load(path, full);
                }
                catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
                {
                    _log.Warning($"resource \"{path}\" cannot be read: {e.Message}");
                    return null;
                }
            }
        }
        return null;
    }

    /// <summary>Resource paths stay inside the resources folder.</summary>
    private static bool IsSafe(string path) =>
        path.Length > 0 && !path.Contains('\0') && !System.IO.Path.IsPathRooted(path) && !path.Split('/', '\\').Any(p => p == "..");
}
