using System.Numerics;
using Dravelin.AssetGen.Drawing;

namespace Dravelin.AssetGen.Art;

/// <summary>A simple picture drawn as layers, back to front.</summary>
public sealed class Symbol
{
    private readonly List<SymbolPart> _parts = new();

    public IReadOnlyList<SymbolPart> Parts => _parts;

    public Symbol Add(IShape shape, Tone tone = Tone.Main, float alpha = 1f)
    {
        _parts.Add(new SymbolPart(shape, tone, alpha));
        return this;
    }

    public Symbol AddFading(IShape shape, Tone tone, Vector2 from, Vector2 to, float alpha = 1f)
    {
        _parts.Add(new SymbolPart(shape, tone, alpha, from, to));
        return this;
    }

    /// <summary>The same symbol turned about its centre (degrees, clockwise on screen) and scaled.</summary>
    public Symbol Turned(float degrees, float scale = 1f)
    {
        var turned = new Symbol();
        foreach (var p in _parts)
        {
            turned._parts.Add(p with
            {
                Shape = new Transformed(p.Shape, scale, degrees),
                FadeFrom = p.FadeFrom is { } f ? Turn(f, degrees) * scale : null,
                FadeTo = p.FadeTo is { } t ? Turn(t, degrees) * scale : null,
            });
        }
        return turned;
    }

    /// <summary>The whole outline of the opaque parts, for its shadow and glow.</summary>
    public IShape Silhouette()
    {
        var solid = _parts.Where(p => p.Alpha >= 0.99f && p.FadeFrom is null).Select(p => p.Shape).ToArray();
        return new Union(solid);
    }

    private static Vector2 Turn(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
    }
}
