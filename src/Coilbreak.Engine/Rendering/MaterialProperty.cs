namespace Coilbreak.Engine;

/// <summary>A named property of one material, kept by the material so tweens of it reach both through one object.</summary>
internal sealed class MaterialProperty
{
    public MaterialProperty(Material material, string name)
    {
        Material = material;
        Name = name;
    }

    public Material Material { get; }

    public string Name { get; }
}
