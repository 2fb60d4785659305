using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Desktop.Drawing;

/// <summary>Health bars: the front and trailing sliders filling along the object's x axis.</summary>
internal sealed class HealthBarProgram : ShaderProgram
{
    public HealthBarProgram() : base(ShaderNames.HealthBar, "healthbar.fs.glsl")
    {
    }

    // A bar whose sliders were never set shows full health.
    protected override Vector4 Values(Engine.Material m, PrimitiveShape shape)
        => new(FloatOr(m, "_DamageSliderA", 1f), FloatOr(m, "_DamageSliderB", 1f), shape == PrimitiveShape.Plane ? 5f : 0.5f, 0f);
}
