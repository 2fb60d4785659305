using Coilbreak.Engine;

/// <summary>Shows a level by the material of the renderer on this object.</summary>
public class UpdateMaterial : Behaviour
{
    public Material[] materials = Array.Empty<Material>();

    public void UpdateMaterialIndex(int index)
    {
        if (index < 0 || index >= materials.Length) return;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.SharedMaterial = materials[index];
    }
}
