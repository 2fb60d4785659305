namespace Coilbreak.Engine;

/// <summary>
/// Where a fill starts. Horizontal fills use Left or Right, vertical fills Bottom or Top,
/// radial fills any of the four (the point on the edge where the sweep begins).
/// </summary>
public enum UiFillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
