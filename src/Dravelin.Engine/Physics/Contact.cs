using System.Numerics;
using Dravelin.Engine.Core;

namespace Dravelin.Engine.Physics;

/// <summary>The first touch of two colliders: the other object, the first contact point and its normal (pointing away from the other collider).</summary>
public readonly record struct Contact(SceneObject Other, Vector3 Point, Vector3 Normal);
