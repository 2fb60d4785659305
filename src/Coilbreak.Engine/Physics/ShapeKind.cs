/*
 * Names the shape forms; ShapeMath uses Sphere to choose exact sweeps.
 */
namespace Coilbreak.Engine;

internal enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
}
