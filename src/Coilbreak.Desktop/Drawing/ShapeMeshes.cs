using System.Numerics;
using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// The built-in shapes, unit sized and centred on the object: a 1 x 1 x 1 cube, a sphere 1 across,
/// a cylinder and a cone 1 across and 1 tall, a capsule 1 across and 2 tall, a 10 x 10 plane
/// on y = 0 and a 1 x 1 quad facing backward (toward a camera that looks forward at it).
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    private readonly ShapeMesh[] meshes;

    public ShapeMeshes()
    {
        var down = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        var count = Enum.GetValues<PrimitiveShape>().Length;
        meshes = new ShapeMesh[count];
        meshes[(int)PrimitiveShape.Cube] = new(Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        meshes[(int)PrimitiveShape.Sphere] = new(Raylib.GenMeshSphere(0.5f, 16, 24), Matrix4x4.Identity);
        // The library builds cylinders and cones upward from y = 0.
        meshes[(int)PrimitiveShape.Cylinder] = new(Raylib.GenMeshCylinder(0.5f, 1f, 24), down);
        meshes[(int)PrimitiveShape.Cone] = new(Raylib.GenMeshCone(0.5f, 1f, 24), down);
        meshes[(int)PrimitiveShape.Capsule] = new(MeshBuilder.Capsule(0.5f, 2f), Matrix4x4.Identity);
        meshes[(int)PrimitiveShape.Plane] = new(Raylib.GenMeshPlane(10f, 10f, 1, 1), Matrix4x4.Identity);
        meshes[(int)PrimitiveShape.Quad] = new(MeshBuilder.Quad(), Matrix4x4.Identity);
    }

    public ref readonly ShapeMesh this[PrimitiveShape shape]
    {
        get
        {
            int i = (int)shape;
            if ((uint)i >= (uint)meshes.Length) i = (int)PrimitiveShape.Cube;
            return ref meshes[i];
        }
    }

    public void Dispose()
    {
        foreach (var m in meshes) Raylib.UnloadMesh(m.Mesh);
    }
}
