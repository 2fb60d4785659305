namespace Coilbreak.Engine;

/// <summary>
/// Tweens of material properties. Renderer overloads tween the renderer's own material copy and end with the renderer.
/// They reach the material through static delegates (a named property through the material's kept
/// binding of that name), so a recyclable one makes nothing once the tween pool is warm.
/// </summary>
public static class MaterialTweenExtensions
{
    public static FloatTween FloatTo(this Material material, string property, float to, float duration)
        => Tweens.Float(material.Property(property), ReadFloat, WriteFloat, to, duration).SetTarget(material);

    public static ColorTween ColorTo(this Material material, Color to, float duration)
        => Tweens.Color(material, ReadColor, WriteColor, to, duration).SetTarget(material);

    public static ColorTween ColorTo(this Material material, string property, Color to, float duration)
        => Tweens.Color(material.Property(property), ReadNamedColor, WriteNamedColor, to, duration).SetTarget(material);

    /// <summary>Tweens only the alpha of the main colour.</summary>
    public static FloatTween FadeTo(this Material material, float alpha, float duration)
        => Tweens.Float(material, ReadAlpha, WriteAlpha, alpha, duration).SetTarget(material);

    public static FloatTween FloatTo(this MeshRenderer renderer, string property, float to, float duration)
    {
        var material = renderer.Material;
        return material.FloatTo(property, to, duration).SetTarget(renderer);
    }

    public static ColorTween ColorTo(this MeshRenderer renderer, Color to, float duration)
        => renderer.Material.ColorTo(to, duration).SetTarget(renderer);

    public static FloatTween FadeTo(this MeshRenderer renderer, float alpha, float duration)
        => renderer.Material.FadeTo(alpha, duration).SetTarget(renderer);

    private static readonly Func<object, float> ReadFloat = static p => ((MaterialProperty)p).Material.GetFloat(((MaterialProperty)p).Name);
    private static readonly Action<object, float> WriteFloat = static (p, v) => ((MaterialProperty)p).Material.SetFloat(((MaterialProperty)p).Name, v);
    private static readonly Func<object, Color> ReadNamedColor = static p => ((MaterialProperty)p).Material.GetColor(((MaterialProperty)p).Name);
    private static readonly Action<object, Color> WriteNamedColor = static (p, v) => ((MaterialProperty)p).Material.SetColor(((MaterialProperty)p).Name, v);
    private static readonly Func<object, Color> ReadColor = static m => ((Material)m).Color;
    private static readonly Action<object, Color> WriteColor = static (m, v) => ((Material)m).Color = v;
    private static readonly Func<object, float> ReadAlpha = static m => ((Material)m).Color.A;
    private static readonly Action<object, float> WriteAlpha = static (m, v) => ((Material)m).Color = ((Material)m).Color.WithAlpha(v);
}
