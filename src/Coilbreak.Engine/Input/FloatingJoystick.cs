using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>A stick whose background appears where the finger goes down and hides when it is lifted.</summary>
public class FloatingJoystick : Joystick
{
    protected internal override void OnEnable()
    {
        if (!IsHeld) ShowBackground(false);
    }

    protected override void PointerDown(Vector2 screen)
    {
        var bg = Background;
        if (bg == null || !bg.IsAlive) return;
        bg.ScreenPosition = screen;
        ShowBackground(true);
    }

    protected override void Released() => ShowBackground(false);

    private void ShowBackground(bool show)
    {
        var bg = Background;
        if (bg != null && bg.IsAlive) bg.GameObject.SetActive(show);
    }
}
