namespace Coilbreak.Engine;

/// <summary>
/// The shaders a <see cref="Material.Shader"/> can name, and what each reads. The desktop has one
/// program per name; an unknown name draws as <see cref="Lit"/>.
/// </summary>
public static class ShaderNames
{
    /// <summary>Lit by the sun and ambient light; reads the material colour.</summary>
    public const string Lit = "Lit";

    /// <summary>Flat colour, no lighting.</summary>
    public const string Unlit = "Unlit";

    /// <summary>A health bar: floats "_DamageSliderA" (front fill, 0 to 1) and "_DamageSliderB" (trailing fill, 0 to 1), filling along the object's x axis.</summary>
    public const string HealthBar = "HealthBar";

    /// <summary>A snake scale: float "_Segment_Type" (segment kind number) and the keywords "_SEGMENT_POSITION_..." and "_SEGMENT_TYPE_...".</summary>
    public const string SnakeScale = "SnakeScale";

    /// <summary>
    /// An area's ground: float "_LockedIntesinty" (0 to 1, how strongly locked ground is tinted) and
    /// the globals "_ShaderInteractorsPositions", "_ShaderInteractorsBounds", "_ShaderInteractorsRotations"
    /// (vec4[20]: world position, size in world units, Euler degrees of each blocker box) and the colour
    /// "_EnvironmentColor".
    /// </summary>
    public const string AreaGround = "AreaGround";
}
