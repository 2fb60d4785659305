using System.Numerics;
using Coilbreak.Engine;

/// <summary>
/// Publishes the boxes of the blockers over locked ground to the ground shader: world position,
/// size (the blocker's local scale times this object's) and Euler angles, in arrays of
/// <see cref="MaxInteractors"/> entries. Entries past the blockers keep what they held.
/// </summary>
public class AreaShaderController : Behaviour
{
    /// <summary>The ground shader declares this many boxes.</summary>
    public const int MaxInteractors = 20;

    public const string PositionsName = "_ShaderInteractorsPositions";
    public const string BoundsName = "_ShaderInteractorsBounds";
    public const string RotationsName = "_ShaderInteractorsRotations";

    public GameObject?[] interactors = Array.Empty<GameObject?>();
    public Vector4[] boxPositions = new Vector4[MaxInteractors];
    public Vector4[] boxBounds = new Vector4[MaxInteractors];
    public Vector4[] boxRotations = new Vector4[MaxInteractors];

    private bool warnedTooMany;

    public void UpdateInteractors()
    {
        int count = interactors.Length;
        if (count > MaxInteractors)
        {
            if (!warnedTooMany) Log.Warning($"AreaShaderController '{Name}' has {count} interactors; the ground shows the first {MaxInteractors}.");
            warnedTooMany = true;
            count = MaxInteractors;
        }
        var scale = Transform.LocalScale;
        for (int i = 0; i < count; i++)
        {
            var box = interactors[i];
            if (!box.Exists()) continue;
            var t = box.Transform;
            boxPositions[i] = new Vector4(t.Position, 0f);
            boxBounds[i] = new Vector4(t.LocalScale * scale, 0f);
            boxRotations[i] = new Vector4(t.EulerAngles, 0f);
        }
        var globals = GameObject.Runtime.GetService<ShaderGlobals>();
        globals.SetVectorArray(PositionsName, boxPositions);
        globals.SetVectorArray(BoundsName, boxBounds);
        globals.SetVectorArray(RotationsName, boxRotations);
    }
}
