namespace Coilbreak.Engine;

/// <summary>The built-in meshes: unit sized, centred on the object (the plane lies on y = 0, 10 x 10 units).</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
    Quad,
}
