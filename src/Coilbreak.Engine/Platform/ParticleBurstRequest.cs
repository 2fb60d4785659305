using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>A burst asked for by a feedback effect that names no burst of its own.</summary>
public readonly record struct ParticleBurstRequest(Vector3 Position, int Count, GameObject Source);
