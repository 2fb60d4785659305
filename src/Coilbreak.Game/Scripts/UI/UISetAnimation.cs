using Coilbreak.Engine;

/// <summary>Puts a designer-chosen clip into the holder slot of a UI animator, and shows or hides it through the animator.</summary>
public class UISetAnimation : Behaviour
{
    public const string HolderSlot = "AnimUI_Holder";

    public AnimationClip? animation;
    public Animator? _animController;

    protected override void OnCreate()
    {
        _animController = GetComponent<Animator>();
        if (_animController == null)
        {
            Log.Warning($"UISetAnimation '{Name}' has no animator; its clip is not used.");
            return;
        }
        _animController.Overrides = new ClipOverrides();
        _animController.SetOverride(HolderSlot, animation);
    }

    public void Enable(bool enable) => _animController?.SetBool("disable", !enable);
}
