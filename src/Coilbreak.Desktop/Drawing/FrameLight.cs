using System.Numerics;

namespace Coilbreak.Desktop.Drawing;

/// <summary>The frame's sun, eye and (when <paramref name="Shadows"/>) the sun's depth map transform, in drawing space.</summary>
internal readonly record struct FrameLight(Vector3 Direction, Vector3 Color, Vector3 Ambient, Vector3 Eye, bool Shadows, Matrix4x4 LightViewProjection);
