namespace Coilbreak.Engine;

/// <summary>Tweens of material properties. Renderer overloads tween the renderer's own material copy and end with the renderer.</summary>
public static class MaterialTweenExtensions
{
    public static FloatTween FloatTo(this Material material, string property, float to, float duration)
        => Tweens.Float(() => material.GetFloat(property), v => material.SetFloat(property, v), to, duration).SetTarget(material);

    public static ColorTween ColorTo(this Material material, Color to, float duration)
        => Tweens.Color(() => material.Color, v => material.Color = v, to, duration).SetTarget(material);

    public static ColorTween ColorTo(this Material material, string property, Color to, float duration)
        => Tweens.Color(() => material.GetColor(property), v => material.SetColor(property, v), to, duration).SetTarget(material);

    /// <summary>Tweens only the alpha of the main colour.</summary>
    public static FloatTween FadeTo(this Material material, float alpha, float duration)
        => Tweens.Float(() => material.Color.A, v => material.Color = material.Color.WithAlpha(v), alpha, duration).SetTarget(material);

    public static FloatTween FloatTo(this MeshRenderer renderer, string property, float to, float duration)
    {
        var material = renderer.Material;
        return material.FloatTo(property, to, duration).SetTarget(renderer);
    }

    public static ColorTween ColorTo(this MeshRenderer renderer, Color to, float duration)
        => renderer.Material.ColorTo(to, duration).SetTarget(renderer);

    public static FloatTween FadeTo(this MeshRenderer renderer, float alpha, float duration)
        => renderer.Material.FadeTo(alpha, duration).SetTarget(renderer);
}
