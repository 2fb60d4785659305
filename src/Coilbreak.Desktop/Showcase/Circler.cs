using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Desktop.Showcase;

/// <summary>Moves its object round a circle, so its trail has something to follow.</summary>
internal sealed class Circler : Behaviour
{
    private float angle;

    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 1.5f;

    public float DegreesPerSecond { get; set; } = 180f;

    protected override void OnUpdate()
    {
        angle += DegreesPerSecond * GameTime.DeltaTime * MathUtil.Deg2Rad;
        Transform.Position = Centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Radius;
    }
}
