using Dravelin.Engine.Core;
using Dravelin.Engine.Storage;

namespace Dravelin.Engine.Imaging;

/// <summary>Loads ".png" sprites; only the header is read here, for the size, which must be one the game can hold.</summary>
public sealed class SpriteLoader : IResourceLoader
{
    private static readonly string[] Endings = [".png"];

    public IReadOnlyList<string> Extensions => Endings;

    public IResource Load(string resourcePath, string filePath)
    {
        var (header, _) = SafeFile.ReadHead(filePath, 24, FileLimits.Picture);
        var size = PngCodec.ReadSize(header) ?? throw new InvalidDataException("not a PNG file");
        // A few bytes can claim a picture that would take all memory to unpack.
        if (size.Width > FileLimits.PictureSide || size.Height > FileLimits.PictureSide)
        {
            throw new InvalidDataException($"a {size.Width} x {size.Height} picture is larger than {FileLimits.PictureSide} on a side");
        }
        return new Sprite(resourcePath, size.Width, size.Height, filePath);
    }
}
