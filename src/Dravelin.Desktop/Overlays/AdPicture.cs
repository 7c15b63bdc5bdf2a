using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Core;
using Raylib_cs;

namespace Dravelin.Desktop.Overlays;

/// <summary>
/// A house ad's picture, the packaged one the asset generator made, read once. Missing or unreadable (a damaged
/// install), it is one warning and no picture: the ad is drawn plain and works as ever.
/// </summary>
internal sealed class AdPicture : IDisposable
{
    private readonly string _resource;
    private Texture2D _texture;
    private bool _looked;

    public AdPicture(string resource)
    {
        _resource = resource;
    }

    /// <summary>The picture, or none (id 0) when the game has no readable file for it.</summary>
    public Texture2D Get(World world)
    {
        if (_looked)
        {
            return _texture;
        }
        _looked = true;
        var file = world.Resources.FindFile(_resource);
        if (file is not null && Imaging.ImageFiles.Load(file) is { } image)
        {
            _texture = GpuCache.Upload(image, true);
        }
        else
        {
            world.Log.Warning(file is null
                ? $"house ad picture \"{_resource}\" not found; the ad is drawn plain"
                : $"house ad picture \"{file}\" cannot be read; the ad is drawn plain");
        }
        return _texture;
    }

    public void Dispose()
    {
        if (_texture.Id != 0)
        {
            Raylib.UnloadTexture(_texture);
            _texture = default;
        }
    }
}
