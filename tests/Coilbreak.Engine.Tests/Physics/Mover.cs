using System.Numerics;

namespace Coilbreak.Engine.Tests.PhysicsTests;

/// <summary>Moves its object by a velocity with direct position writes, as game scripts do.</summary>
public sealed class Mover : Behaviour
{
    public Vector3 Velocity { get; set; }

    protected internal override void OnUpdate() => Transform.Position += Velocity * GameTime.DeltaTime;
}
