namespace Dravelin.Engine.Particles;

/// <summary>Where particles are born and which way they leave.</summary>
public enum EmitterShape
{
    /// <summary>From a disc of <c>shapeRadius</c> across the forward axis, within <c>shapeAngle</c> degrees of forward.</summary>
    Cone,

    /// <summary>From inside a ball of <c>shapeRadius</c>, straight outward.</summary>
    Sphere,

    /// <summary>From the object's origin, in every direction.</summary>
    Point,
}
