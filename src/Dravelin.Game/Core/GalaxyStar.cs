using System.Numerics;
using Dravelin.Engine.Math;

namespace Dravelin.Game.Core;

/// <summary>One star of a drawn galaxy, in the galaxy's own space (disc in the xz plane, y its axis).</summary>
public readonly record struct GalaxyStar(Vector3 Position, Color Color, float Size);
