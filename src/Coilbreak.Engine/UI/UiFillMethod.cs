namespace Coilbreak.Engine;

/// <summary>How much of an image is shown for its fill amount.</summary>
public enum UiFillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
