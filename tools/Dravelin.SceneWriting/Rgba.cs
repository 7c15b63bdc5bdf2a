namespace Dravelin.SceneWriting;

/// <summary>A colour with components from 0 to 1, written as four numbers.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1f, 1f, 1f);

    public Rgba Alpha(float a) => this with { A = a };

    public Rgba Times(float k) => new(R * k, G * k, B * k, A);
}
