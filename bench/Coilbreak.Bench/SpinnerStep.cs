using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Bench;

/// <summary>A per-frame step of typical weight: it turns and bobs its object.</summary>
public sealed class SpinnerStep : Behaviour
{
    private float phase;

    public float Speed { get; set; } = 90f;

    protected override void OnUpdate()
    {
        phase += GameTime.DeltaTime;
        Transform.Rotate(new Vector3(0f, Speed * GameTime.DeltaTime, 0f));
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, MathF.Sin(phase) * 0.25f, p.Z);
    }
}
