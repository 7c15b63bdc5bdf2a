/*
 * Selects whether ShapeData's methods measure by Radius or by axes and HalfExtents.
 */
namespace Dravelin.Engine.Physics;

internal enum ShapeKind
{
    Sphere,
    Box,
}
