using Dravelin.Engine.Core;

namespace Dravelin.Engine.Imaging;

/// <summary>A picture for user-interface images: its size in pixels and its file (or pixels made in code).</summary>
public sealed class Sprite : IResource
{
    public Sprite(string path, int width, int height, string? filePath = null, Texture? texture = null)
    {
        Path = path;
        Width = width;
        Height = height;
        FilePath = filePath;
        Texture = texture;
    }

    /// <summary>A sprite made in code from its pixels.</summary>
    public Sprite(string path, Texture texture)
        : this(path, texture.Width, texture.Height, null, texture)
    {
    }

    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The packaged PNG file; none for a sprite made in code.</summary>
    public string? FilePath { get; }

    /// <summary>The pixels of a sprite made in code; none for one loaded from a file (the renderer reads the file).</summary>
    public Texture? Texture { get; }

    public override string ToString() => Path;
}
