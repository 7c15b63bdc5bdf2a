using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Raylib_cs;

namespace Dravelin.Desktop.Overlays;

/// <summary>A house ad's picture: the packaged one when the game has it, else one painted here; read once.</summary>
internal sealed class AdPicture : IDisposable
{
    private readonly string _resource;
    private readonly Func<Texture> _paint;
    private Texture2D _texture;

    public AdPicture(string resource, Func<Texture> paint)
    {
        _resource = resource;
        _paint = paint;
    }

    /// <summary>The picture came from the packaged file (it carries its own words).</summary>
    public bool FromFile { get; private set; }

    public Texture2D Get(World world)
    {
        if (_texture.Id != 0)
        {
            return _texture;
        }
        Texture? image = null;
        if (world.Resources.FindFile(_resource) is { } file)
        {
            image = Imaging.ImageFiles.Load(file);
        }
        FromFile = image is not null;
        _texture = GpuCache.Upload(image ?? _paint(), true);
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
