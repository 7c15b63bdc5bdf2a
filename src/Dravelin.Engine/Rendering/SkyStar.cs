using System.Numerics;
using Dravelin.Engine.Math;

namespace Dravelin.Engine.Rendering;

/// <summary>One star: its direction in world space, colour and angular size in radians.</summary>
public readonly record struct SkyStar(Vector3 Direction, Color Color, float Size)
{
    /// <summary>The smallest star drawn: below it a star would fall between the pixels of the view.</summary>
    public const float SmallestSize = 0.0016f;

    /// <summary>Tangent of the angle from the star's centre to the edge of its soft dot.</summary>
    public float DotRadius => MathF.Max(Size, SmallestSize) * 1.6f;
}
