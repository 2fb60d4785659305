namespace Coilbreak.Engine;

/// <summary>
/// Something a canvas draws in its element's rectangle. Raycast targets are what the pointer
/// hits: they receive presses and keep them from reaching the world.
/// </summary>
public abstract class UiGraphic : Component
{
    private UiRect? rect;

    public Color Color { get; set; } = Color.White;

    public virtual bool RaycastTarget { get; set; } = true;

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
}
