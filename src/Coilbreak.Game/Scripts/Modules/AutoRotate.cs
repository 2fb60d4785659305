using System.Numerics;
using Coilbreak.Engine;

/// <summary>Spins its object around its own axes, in degrees per second of game time.</summary>
public class AutoRotate : Behaviour
{
    public Vector3 RotationSpeed;

    protected override void OnUpdate() => Transform.Rotate(RotationSpeed * GameTime.DeltaTime);
}
