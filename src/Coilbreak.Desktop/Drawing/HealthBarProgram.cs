using Coilbreak.Engine;

namespace Coilbreak.Desktop.Drawing;

/// <summary>Health bars: the front and trailing sliders filling along the object's x axis.</summary>
internal sealed class HealthBarProgram : ShaderProgram
{
    private readonly int frontLoc;
    private readonly int trailingLoc;
    private readonly int halfWidthLoc;

    public HealthBarProgram() : base(ShaderNames.HealthBar, "healthbar.fs.glsl")
    {
        frontLoc = Location("_DamageSliderA");
        trailingLoc = Location("_DamageSliderB");
        halfWidthLoc = Location("halfWidth");
    }

    protected override void Apply(Engine.Material m, PrimitiveShape shape)
    {
        // A bar whose sliders were never set shows full health.
        SetFloat(frontLoc, FloatOr(m, "_DamageSliderA", 1f));
        SetFloat(trailingLoc, FloatOr(m, "_DamageSliderB", 1f));
        SetFloat(halfWidthLoc, shape == PrimitiveShape.Plane ? 5f : 0.5f);
    }
}
