using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>A shake asked for by a feedback effect: where it comes from, how hard, how long.</summary>
public readonly record struct CameraShakeRequest(Vector3 Origin, float Force, float Duration);
