namespace Coilbreak.Engine;

/// <summary>
/// Something a canvas draws in its element's rectangle. Raycast targets are what the pointer
/// hits: they receive presses and keep them from reaching the world.
/// </summary>
public abstract class UiGraphic : Component
{
    private UiRect? rect;
    private bool raycastTarget = true;
    private UiSystem? ui;

    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value) return;
            raycastTarget = value;
            if (!enableCalled) return;
            if (value) JoinTargets();
            else ui?.RemoveTarget(this);
        }
    }

    /// <summary>The rectangle the graphic fills; added to the object when it has none.</summary>
    public UiRect Rect
    {
        get
        {
            if (rect == null || !rect.IsAlive) rect = GameObject.GetOrAddComponent<UiRect>();
            return rect;
        }
    }

    /// <summary>A button's press or disabled tint, multiplied into the drawn colour.</summary>
    internal Color Tint { get; set; } = Color.White;

    // a hit test looks at the raycast targets switched on, not at everything the UI draws
    protected internal override void OnEnable()
    {
        if (raycastTarget) JoinTargets();
    }

    protected internal override void OnDisable() => ui?.RemoveTarget(this);

    private void JoinTargets()
    {
        ui ??= GameObject.Runtime.GetSystem<UiSystem>();
        ui.AddTarget(this);
    }
}
