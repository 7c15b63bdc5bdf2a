using System.Numerics;
using Dravelin.Engine.Math;

namespace Dravelin.Engine.Rendering;

/// <summary>One bright star: its direction in world space, colour and angular size in radians.</summary>
public readonly record struct SkyStar(Vector3 Direction, Color Color, float Size);
