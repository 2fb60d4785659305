using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>One shake in progress, kept by value in the rig's fixed buffer.</summary>
internal struct ActiveImpulse
{
    public Vector3 Origin;
    public Vector3 Velocity;
    public float Duration;
    public float Age;
    public float Frequency;
    public float RotationAmplitude;
    public float DissipationDistance;
    public float Phase0;
    public float Phase1;
    public float Phase2;

    public readonly float Remaining => Duration - Age;

    /// <summary>1 at the start, falling smoothly to exactly 0 at the end.</summary>
    public readonly float Envelope
    {
        get
        {
            if (Duration <= 0f || Age >= Duration) return 0f;
            float k = 1f - Age / Duration;
            return k * k;
        }
    }

    /// <summary>A smooth pseudo-random wave in [-1, 1].</summary>
    public readonly float Noise(float phase)
    {
        float w = 2f * MathF.PI * Frequency * Age;
        return 0.65f * MathF.Sin(w + phase) + 0.35f * MathF.Sin(2.3f * w + 1.7f * phase);
    }
}
