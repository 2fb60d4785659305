using System.Numerics;
using Coilbreak.Engine;
using Vellorin.Helpers;

/// <summary>
/// An area's ground: it draws with its own copy of its material, so fading its lock leaves other
/// grounds alone, and once the area is won its blockers rise away while the lock fades.
/// </summary>
public class AreaShaderPosition : Behaviour
{
    public const string LockedIntensityName = "_LockedIntesinty";

    public GameObject?[] interactors = Array.Empty<GameObject?>();
    public GameObject? areaCorner;
    public AreaShaderController? areaShaderController;
    private Material? _material;
    public float durationTranslate = 2f;
    public float durationMaterial = 1f;
    public float delay = 4f;

    // a recycled sequence: only its handle stays safe past its end
    private TweenHandle removal;
    private readonly Action removeLater;
    private readonly Action publishBoxes;

    // made with the ground, so its removal when its area is won makes no callback
    public AreaShaderPosition()
    {
        removeLater = RemoveLater;
        publishBoxes = PublishBoxes;
    }

    /// <summary>This ground's own material; none when the ground has no renderer.</summary>
    public Material? GroundMaterial
    {
        get
        {
            if (_material == null && TryGetComponent<MeshRenderer>(out var renderer)) _material = renderer.Material;
            return _material;
        }
    }

    protected override void OnCreate()
    {
        if (areaShaderController.Exists()) areaShaderController.UpdateInteractors();
        // the lock's fade reaches the copy through a binding made now, not at the conquest
        GroundMaterial?.PrepareTween(LockedIntensityName);
    }

    /// <summary>Starts the removal after <see cref="delay"/> seconds of game time.</summary>
    public void RemoveAreas() => Helpers.Delay(delay, removeLater);

    private void RemoveLater()
    {
        if (this.Exists()) RemoveAreasAnim();
    }

    public void RemoveAreasAnim()
    {
        removal.Kill();
        var sequence = Tweens.Sequence().SetRecyclable().SetLink(GameObject);
        foreach (var box in interactors)
            if (box.Exists()) sequence.Insert(0f, box.Transform.LocalMoveTo(new Vector3(0f, 10f, 0f), durationTranslate));
        var material = GroundMaterial;
        if (material != null) sequence.Insert(0f, material.FloatTo(LockedIntensityName, 0f, durationMaterial));
        if (areaCorner.Exists()) sequence.Insert(0f, areaCorner.Transform.LocalMoveTo(new Vector3(0f, -1f, 0f), durationMaterial));
        // the shader follows the boxes as they move
        sequence.OnUpdate(publishBoxes);
        removal = sequence.Handle;
    }

    private void PublishBoxes()
    {
        if (areaShaderController.Exists()) areaShaderController.UpdateInteractors();
    }
}
