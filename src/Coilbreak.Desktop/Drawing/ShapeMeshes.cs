using System.Numerics;
using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// The built-in shapes, unit sized and centred on the object: a 1 x 1 x 1 cube, a sphere 1 across,
/// a cylinder and a cone 1 across and 1 tall, a capsule 1 across and 2 tall, a 10 x 10 plane
/// on y = 0 and a 1 x 1 quad facing backward (toward a camera that looks forward at it).
/// Round shapes also come in three coarser meshes, for things that cover few pixels on the screen.
/// Cylinders and cones are built here with sides in one piece from bottom to top, which is all a
/// straight side needs.
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    /// <summary>Below this radius on the screen, in pixels, a round shape is drawn from its mid mesh; its outline then strays by under a pixel.</summary>
    public const float MidBelowPixels = 48f;

    /// <summary>Below this radius on the screen, in pixels, a round shape is drawn coarse, its outline still within a pixel.</summary>
    public const float CoarseBelowPixels = 24f;

    /// <summary>Below this radius on the screen, in pixels, a round shape is drawn from its tiny mesh, its outline still within a pixel.</summary>
    public const float TinyBelowPixels = 10f;

    /// <summary>The radius of the round shapes' cross-section at unit scale: they are all 1 across.</summary>
    public const float RoundRadius = 0.5f;

    private readonly ShapeMesh[] meshes;
    private readonly List<InstancedMesh> uploaded = new();

    public ShapeMeshes()
    {
        var down = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        var count = Enum.GetValues<PrimitiveShape>().Length;
        meshes = new ShapeMesh[count];
        var cube = Generated(Raylib.GenMeshCube(1f, 1f, 1f));
        var plane = Generated(Raylib.GenMeshPlane(10f, 10f, 1, 1));
        var quad = Built(MeshBuilder.Quad);
        float diagonal = MathF.Sqrt(0.5f);
        meshes[(int)PrimitiveShape.Cube] = new([cube], Matrix4x4.Identity, MathF.Sqrt(0.75f));
        // Rings and slices: full, mid, coarse and tiny.
        meshes[(int)PrimitiveShape.Sphere] = new(
            [Generated(Raylib.GenMeshSphere(0.5f, 16, 24)), Generated(Raylib.GenMeshSphere(0.5f, 12, 16)), Generated(Raylib.GenMeshSphere(0.5f, 8, 12)), Generated(Raylib.GenMeshSphere(0.5f, 6, 8))],
            Matrix4x4.Identity, 0.5f);
        // Cylinders and cones are built upward from y = 0, as the library builds them.
        meshes[(int)PrimitiveShape.Cylinder] = new(
            [Built(id => MeshBuilder.Cylinder(id, 24)), Built(id => MeshBuilder.Cylinder(id, 16)), Built(id => MeshBuilder.Cylinder(id, 12)), Built(id => MeshBuilder.Cylinder(id, 8))],
            down, diagonal);
        meshes[(int)PrimitiveShape.Cone] = new(
            [Built(id => MeshBuilder.Cone(id, 24)), Built(id => MeshBuilder.Cone(id, 16)), Built(id => MeshBuilder.Cone(id, 12)), Built(id => MeshBuilder.Cone(id, 8))],
            down, diagonal);
        meshes[(int)PrimitiveShape.Capsule] = new(
            [Built(id => MeshBuilder.Capsule(id, 0.5f, 2f)), Built(id => MeshBuilder.Capsule(id, 0.5f, 2f, 16, 6)), Built(id => MeshBuilder.Capsule(id, 0.5f, 2f, 12, 4)), Built(id => MeshBuilder.Capsule(id, 0.5f, 2f, 8, 2))],
            Matrix4x4.Identity, 1f);
        meshes[(int)PrimitiveShape.Plane] = new([plane], Matrix4x4.Identity, MathF.Sqrt(50f));
        meshes[(int)PrimitiveShape.Quad] = new([quad], Matrix4x4.Identity, diagonal);
        Card = Built(MeshBuilder.Card);
        Outlines = [Built(id => MeshBuilder.Outline(id, 12)), Built(id => MeshBuilder.Outline(id, 8)), Built(id => MeshBuilder.Outline(id, 6))];
    }

    /// <summary>
    /// Flat shapes of 12, 8 and 6 sides that hold the circle 1 across in the xy plane: what
    /// programs drawing a sphere's outline place across the sight line.
    /// </summary>
    public InstancedMesh[] Outlines { get; }

    /// <summary>
    /// The outline with the fewest sides that strays from a circle of the given radius by at most
    /// <paramref name="tolerance"/>, in the same units.
    /// </summary>
    public InstancedMesh OutlineFor(float radius, float tolerance)
    {
        // A shape of n sides around a circle of radius r reaches out to r / cos(pi / n).
        if (radius * (1f / MathF.Cos(MathF.PI / 6f) - 1f) <= tolerance) return Outlines[2];
        if (radius * (1f / MathF.Cos(MathF.PI / 8f) - 1f) <= tolerance) return Outlines[1];
        return Outlines[0];
    }

    /// <summary>A square from -0.5 to 0.5 in x and y, front toward +z: the card that programs drawing spheres on cards place facing the eye.</summary>
    public InstancedMesh Card { get; }

    /// <summary>How many meshes the shapes use; their ids run from 0 to one less.</summary>
    public int MeshCount => uploaded.Count;

    private InstancedMesh Generated(Raylib_cs.Mesh mesh) => Built(id => MeshBuilder.Upload(mesh, id));

    private InstancedMesh Built(Func<int, InstancedMesh> build)
    {
        var mesh = build(uploaded.Count);
        uploaded.Add(mesh);
        return mesh;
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
        foreach (var m in uploaded) m.Dispose();
    }
}
