using Dravelin.Engine.Core;
using Dravelin.Engine.Storage;

namespace Dravelin.Engine.Imaging;

/// <summary>Loads ".png" sprites; only the header is read here, for the size.</summary>
public sealed class SpriteLoader : IResourceLoader
{
    private static readonly string[] Endings = [".png"];

    public IReadOnlyList<string> Extensions => Endings;

    public IResource Load(string resourcePath, string filePath)
    {
        Span<byte> header = stackalloc byte[24];
        using (var f = File.OpenRead(filePath))
        {
            f.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        var size = PngCodec.ReadSize(header) ?? throw new InvalidDataException("not a PNG file");
        return new Sprite(resourcePath, size.Width, size.Height, filePath);
    }
}
