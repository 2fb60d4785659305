using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// An on-screen stick driven by the pointer through the UI: a press on the stick's area (a
/// raycast image on this object) takes the pointer, and dragging sets the axes from the
/// finger's offset to the background's pivot, in units of the background's unscaled half
/// size, so the background's own scale changes only its picture, not the reach. Axes are in
/// [-1, 1]; an input shorter than <see cref="DeadZone"/> reads 0 and a longer one than 1 is
/// cut to length 1. <see cref="Vertical"/> is positive when the finger moves up the screen.
/// The handle (a child of the background, anchored at its centre) shows the input scaled by
/// <see cref="HandleRange"/>. This base kind keeps its background where the scene put it.
/// </summary>
public class Joystick : Behaviour, IUiPointerHandler
{
    private float deadZone;
    private float handleRange = 1f;
    private Vector2 input;

    public UiRect? Background { get; set; }

    public UiRect? Handle { get; set; }

    public float DeadZone
    {
        get => deadZone;
        set => deadZone = MathF.Max(0f, value);
    }

    public float HandleRange
    {
        get => handleRange;
        set => handleRange = MathF.Max(0f, value);
    }

    public JoystickAxisOptions AxisOptions { get; set; } = JoystickAxisOptions.Both;

    public float Horizontal => input.X;

    public float Vertical => input.Y;

    public Vector2 Direction => input;

    /// <summary>True while the finger that went down on the stick is held.</summary>
    public bool IsHeld { get; private set; }

    public bool AcceptsPointer => IsActiveAndEnabled && UiCanvasGroup.AllowsInteraction(GameObject);

    void IUiPointerHandler.OnPointerDown(Vector2 screen)
    {
        IsHeld = true;
        PointerDown(screen);
        Drag(screen);
    }

    void IUiPointerHandler.OnPointerDrag(Vector2 screen) => Drag(screen);

    // a stick lets go wherever the finger is lifted
    bool IUiPointerHandler.AsksStillOver => false;

    void IUiPointerHandler.OnPointerUp(Vector2 screen, bool stillOver) => Release();

    void IUiPointerHandler.OnPointerCancel() => Release();

    /// <summary>Where the finger went down, before the first drag.</summary>
    protected virtual void PointerDown(Vector2 screen) { }

    /// <summary>Called with the raw input (before the dead zone and the cut to length 1).</summary>
    protected virtual void HandleRawInput(float magnitude, Vector2 normalised, Vector2 radiusUnits) { }

    protected virtual void Released() { }

    protected internal override void OnDisable() => Release();

    private void Drag(Vector2 screen)
    {
        var bg = Background;
        if (bg == null || !bg.IsAlive) return;
        var radiusUnits = bg.Size * 0.5f;
        var radiusPx = radiusUnits * bg.ScaleFactor;
        if (radiusPx.X <= 0f || radiusPx.Y <= 0f) return;

        var delta = screen - bg.ScreenPosition;
        var raw = new Vector2(delta.X / radiusPx.X, -delta.Y / radiusPx.Y);
        if (AxisOptions == JoystickAxisOptions.Horizontal) raw.Y = 0f;
        else if (AxisOptions == JoystickAxisOptions.Vertical) raw.X = 0f;

        float magnitude = raw.Length();
        var normalised = magnitude > 0f ? raw / magnitude : Vector2.Zero;
        HandleRawInput(magnitude, normalised, radiusUnits);

        if (magnitude <= deadZone || magnitude == 0f) input = Vector2.Zero;
        else input = magnitude > 1f ? normalised : raw;

        if (Handle != null && Handle.IsAlive) Handle.AnchoredPosition = input * radiusUnits * handleRange;
    }

    private void Release()
    {
        bool wasHeld = IsHeld;
        IsHeld = false;
        input = Vector2.Zero;
        if (Handle != null && Handle.IsAlive) Handle.AnchoredPosition = Vector2.Zero;
        if (wasHeld) Released();
    }
}
