using System.Numerics;
using Coilbreak.Engine;

/// <summary>Turns a pivot toward a target, with chosen Euler axes held at 0.</summary>
public class RotateTowardsTarget : Behaviour
{
    public Transform? target;
    public Transform? pivot;
    public bool lockAxisX;
    public bool lockAxisY;
    public bool lockAxisZ;

    protected override void OnUpdate()
    {
        if (!target.Exists() || !pivot.Exists()) return;
        var euler = MathUtil.ToEuler(MathUtil.LookRotation(target.Position - pivot.Position, Vector3.UnitY));
        if (lockAxisX) euler.X = 0;
        if (lockAxisY) euler.Y = 0;
        if (lockAxisZ) euler.Z = 0;
        pivot.Rotation = MathUtil.Euler(euler);
    }
}
