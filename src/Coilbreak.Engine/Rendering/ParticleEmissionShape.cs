namespace Coilbreak.Engine;

/// <summary>Where a burst's particles start and which way they fly.</summary>
public enum ParticleEmissionShape
{
    /// <summary>From inside a sphere of the emission radius, outward in every direction.</summary>
    Sphere,

    /// <summary>From a disc of the emission radius, within the cone angle around the object's forward.</summary>
    Cone,
}
