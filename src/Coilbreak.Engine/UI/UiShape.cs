namespace Coilbreak.Engine;

/// <summary>What an image shows: a built-in shape drawn by the window, or a texture.</summary>
public enum UiShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Texture,
}
