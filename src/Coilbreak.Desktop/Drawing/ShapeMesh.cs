using System.Numerics;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// An uploaded shape: its meshes from full detail down (one alone for flat-sided shapes; round
/// ones also come <see cref="Mid"/>, <see cref="Coarse"/> and <see cref="Tiny"/> for when they
/// cover few pixels), the placement that centres it as the game's shape expects, and the radius
/// of a ball around its centre that holds it.
/// </summary>
internal readonly record struct ShapeMesh(InstancedMesh[] Levels, Matrix4x4 Placement, float Radius)
{
    public const int Full = 0;
    public const int Mid = 1;
    public const int Coarse = 2;
    public const int Tiny = 3;

    public InstancedMesh Mesh => Levels[Full];

    public bool HasCoarse => Levels.Length > 1;

    /// <summary>The mesh for a level of detail, from <see cref="Full"/> to <see cref="Tiny"/>; a shape without that level gives its coarsest.</summary>
    public InstancedMesh ForDetail(int detail) => Levels[Math.Clamp(detail, 0, Levels.Length - 1)];
}
