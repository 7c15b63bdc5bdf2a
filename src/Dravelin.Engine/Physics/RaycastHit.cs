using System.Numerics;
using Dravelin.Engine.Core;

namespace Dravelin.Engine.Physics;

/// <summary>The nearest collider along a ray: where it was struck, its surface normal there and how far along the ray.</summary>
public readonly record struct RaycastHit(SceneObject Object, Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
