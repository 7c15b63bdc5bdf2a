/*
 * Resolves a sprite to a texture on the first request and remembers the answer by object identity,
 * so later requests are one lookup. Pixels made in code go through the shared GpuCache, while PNG
 * files are uploaded here and unloaded by Dispose. A null sprite gets the cache's white texture.
 */
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Logging;
using Raylib_cs;

namespace Dravelin.Desktop.Ui;

/// <summary>Sprites as textures: their own pixels when made in code, else their PNG file; read once each.</summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> _loaded = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds just the textures uploaded from files; those from GpuCache stay out, so Dispose leaves
    /// them loaded.
    /// </summary>
    private readonly List<Texture2D> _owned = new();
    private readonly GpuCache _cache;
    private readonly Log _log;

    public SpriteTextures(GpuCache cache, Log log)
    {
        _cache = cache;
        _log = log;
    }

    public Texture2D Get(Sprite? sprite)
    {
        if (sprite is null)
        {
            return _cache.White;
        }
        if (_loaded.TryGetValue(sprite, out var tex))
        {
            return tex;
        }
        if (sprite.Texture is { } pixels)
        {
            tex = _cache.Get(pixels);
        }
        else if (sprite.FilePath is { } file && Imaging.ImageFiles.Load(file) is { } image)
        {
            tex = GpuCache.Upload(image, true);
            _owned.Add(tex);
        }
        else
        {
            _log.Warning($"sprite \"{sprite.Path}\" could not be read; drawn plain");
            tex = _cache.White;
        }
        // The white fallback is stored too, so an unreadable sprite warns once rather than on each
        // call.
        _loaded[sprite] = tex;
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _owned)
        {
            Raylib.UnloadTexture(t);
        }
        _owned.Clear();
        _loaded.Clear();
    }
}
