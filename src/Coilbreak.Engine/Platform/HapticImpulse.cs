namespace Coilbreak.Engine;

/// <summary>Strength of a short haptic pulse.</summary>
public enum HapticImpulse
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
