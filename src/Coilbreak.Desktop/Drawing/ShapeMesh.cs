using System.Numerics;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// An uploaded shape: its full mesh, a coarse and a tiny one for when it covers few pixels (the
/// same mesh for flat-sided shapes), the placement that centres it as the game's shape expects,
/// and the radius of a ball around its centre that holds it.
/// </summary>
internal readonly record struct ShapeMesh(InstancedMesh Mesh, InstancedMesh Coarse, InstancedMesh Tiny, Matrix4x4 Placement, float Radius)
{
    public bool HasCoarse => Coarse != Mesh;

    /// <summary>The mesh for a level of detail: 0 full, 1 coarse, 2 tiny.</summary>
    public InstancedMesh ForDetail(int detail) => detail <= 0 ? Mesh : detail == 1 ? Coarse : Tiny;
}
