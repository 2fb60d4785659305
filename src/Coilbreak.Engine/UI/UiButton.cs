using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// A clickable element: a click is a press and a release both over the button. While held
/// the target graphic (the object's own graphic by default) is tinted with
/// <see cref="PressedColor"/>; a button that is not interactable is tinted with
/// <see cref="DisabledColor"/> and ignores presses.
/// </summary>
public sealed class UiButton : Component, IUiPointerHandler
{
    private UiGraphic? target;
    private bool pressed;
    private bool interactable = true;

    public EventList OnClick { get; } = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshTint();
        }
    }

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic that shows the press; the object's own graphic when not set.</summary>
    public UiGraphic? TargetGraphic
    {
        get
        {
            if (target == null || !target.IsAlive) target = GameObject.GetComponent<UiGraphic>();
            return target;
        }
        set
        {
            if (target != null && target.IsAlive) target.Tint = Color.White;
            target = value;
            if (created) RefreshTint();
        }
    }

    /// <summary>True between a press on the button and its release.</summary>
    public bool IsPressed => pressed;

    /// <summary>Interactable itself, active, enabled, and not inside a non-interactable group.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled && UiCanvasGroup.AllowsInteraction(GameObject);

    public bool AcceptsPointer => IsInteractable;

    /// <summary>Raises the click as if the button had been clicked (scene wiring and tests).</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        OnClick.Invoke();
    }

    void IUiPointerHandler.OnPointerDown(Vector2 screen)
    {
        pressed = true;
        RefreshTint();
    }

    void IUiPointerHandler.OnPointerDrag(Vector2 screen) { }

    void IUiPointerHandler.OnPointerUp(Vector2 screen, bool stillOver)
    {
        pressed = false;
        RefreshTint();
        if (stillOver) Click();
    }

    void IUiPointerHandler.OnPointerCancel()
    {
        pressed = false;
        RefreshTint();
    }

    protected internal override void OnCreate() => RefreshTint();

    protected internal override void OnEnable() => RefreshTint();

    protected internal override void OnDisable()
    {
        pressed = false;
        var g = TargetGraphic;
        if (g != null) g.Tint = Color.White;
    }

    internal void RefreshTint()
    {
        // settings made before the button joins an object are applied when it is created
        if (!IsAlive || !created) return;
        var g = TargetGraphic;
        if (g == null) return;
        g.Tint = !interactable ? DisabledColor : pressed ? PressedColor : Color.White;
    }
}
