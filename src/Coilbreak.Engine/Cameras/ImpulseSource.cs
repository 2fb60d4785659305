using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// Sends camera shakes: each <see cref="GenerateImpulse(float)"/> adds a decaying shake to the
/// main camera's final pose for <see cref="Duration"/> seconds of game time (scaled, so a paused
/// game holds it). The displacement swings along the impulse velocity, about
/// <see cref="Amplitude"/> world units per unit of velocity at its start.
/// </summary>
public sealed class ImpulseSource : Component
{
    /// <summary>The velocity of a force-1 impulse; the default shakes mostly up and down.</summary>
    public Vector3 DefaultVelocity { get; set; } = new(0f, -1f, 0f);

    /// <summary>Seconds (game time) the shake lasts.</summary>
    public float Duration { get; set; } = 0.4f;

    /// <summary>World units of peak displacement per unit of impulse velocity.</summary>
    public float Amplitude { get; set; } = 1f;

    /// <summary>Degrees of peak camera tilt per unit of impulse velocity.</summary>
    public float RotationAmplitude { get; set; } = 0.5f;

    /// <summary>Swings per second of the shake.</summary>
    public float Frequency { get; set; } = 15f;

    /// <summary>Distance (world units) from the source at which the shake has faded to nothing; 0 is felt everywhere.</summary>
    public float DissipationDistance { get; set; }

    /// <summary>A shake with the default velocity.</summary>
    public void GenerateImpulse() => GenerateImpulse(1f);

    /// <summary>A shake with the default velocity scaled by <paramref name="force"/>.</summary>
    public void GenerateImpulse(float force) => GenerateImpulse(DefaultVelocity * force);

    /// <summary>A shake along the given velocity (its length is the strength).</summary>
    public void GenerateImpulse(Vector3 velocity)
    {
        if (IsAlive) GenerateImpulseAt(Transform.Position, velocity);
    }

    /// <summary>A shake that starts at a world point (for <see cref="DissipationDistance"/>) instead of the source's own position.</summary>
    public void GenerateImpulseAt(Vector3 position, Vector3 velocity)
    {
        if (!IsAlive) return;
        var v = velocity * Amplitude;
        if (v.LengthSquared() <= 0f || Duration <= 0f) return;
        GameObject.Runtime.GetSystem<CameraRig>().AddImpulse(position, v, Duration, Frequency, RotationAmplitude / MathF.Max(Amplitude, 1e-6f), DissipationDistance);
    }
}
