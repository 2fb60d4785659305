namespace Coilbreak.Engine;

/// <summary>One request a backend received; <see cref="Strength"/> is set for impulses, <see cref="Seconds"/> for vibrations.</summary>
public readonly record struct HapticsRequest(HapticsRequestKind Kind, HapticImpulse Strength = HapticImpulse.Light, float Seconds = 0f);
