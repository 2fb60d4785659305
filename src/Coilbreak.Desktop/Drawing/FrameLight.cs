using System.Numerics;

namespace Coilbreak.Desktop.Drawing;

/// <summary>The frame's sun and eye, in drawing space.</summary>
internal readonly record struct FrameLight(Vector3 Direction, Vector3 Color, Vector3 Ambient, Vector3 Eye);
