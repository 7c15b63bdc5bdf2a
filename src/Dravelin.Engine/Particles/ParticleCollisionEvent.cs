using System.Numerics;
using Dravelin.Engine.Core;

namespace Dravelin.Engine.Particles;

/// <summary>A particle striking a collider of <see cref="Other"/>: where, and the surface normal there (world space).</summary>
public readonly record struct ParticleCollisionEvent(SceneObject Other, Vector3 Intersection, Vector3 Normal);
