using System.Numerics;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>An uploaded mesh and the placement that centres it as the game's shape expects.</summary>
internal readonly record struct ShapeMesh(Mesh Mesh, Matrix4x4 Placement);
