namespace Coilbreak.Engine;

/// <summary>Draws a built-in shape at the object's transform with a material.</summary>
public sealed class MeshRenderer : Component
{
    private Material sharedMaterial = new();
    private bool ownsMaterial;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value ?? new Material();
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                sharedMaterial = sharedMaterial.Clone();
                ownsMaterial = true;
            }
            return sharedMaterial;
        }
        set
        {
            sharedMaterial = value ?? new Material();
            ownsMaterial = true;
        }
    }

    public Color Color
    {
        get => sharedMaterial.Color;
        set => Material.Color = value;
    }

    public bool CastShadows { get; set; } = true;

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<RenderWorld>().Meshes.Add(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<RenderWorld>().Meshes.Remove(this);
}
