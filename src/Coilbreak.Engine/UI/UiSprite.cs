namespace Coilbreak.Engine;

/// <summary>
/// The picture of an image. Built-in shapes need no file; a texture is found by name in the
/// content folder by the window. <see cref="CornerRadius"/> is in canvas units (rounded
/// rectangles); <see cref="Thickness"/> is the ring's width as a fraction of its radius.
/// </summary>
public readonly record struct UiSprite(UiShape Shape, string? TextureName = null, float CornerRadius = 0f, float Thickness = 0.25f)
{
    public static UiSprite Rectangle => new(UiShape.Rectangle);

    public static UiSprite Circle => new(UiShape.Circle);

    public static UiSprite Rounded(float cornerRadius) => new(UiShape.RoundedRectangle, null, cornerRadius);

    public static UiSprite Ring(float thickness = 0.25f) => new(UiShape.Ring, null, 0f, thickness);

    public static UiSprite Texture(string name) => new(UiShape.Texture, name);
}
