using Coilbreak.Engine;
using Vellorin.Helpers;

/// <summary>
/// The ordered areas of one island and what the rest of the game reads of them: the last
/// conquered area, where the base waits, and the current one, whose waves run next.
/// </summary>
public class Island : Behaviour
{
    public IslandArea[] areas = Array.Empty<IslandArea>();

    /// <summary>The last area of the leading run of conquered areas; the first area when none is.</summary>
    public IslandArea? LastConqueredArea
    {
        get
        {
            int i = LastConqueredAreaIndex;
            return i < areas.Length ? areas[i] : null;
        }
    }

    public int LastConqueredAreaIndex
    {
        get
        {
            int last = 0;
            for (int i = 0; i < areas.Length; i++)
            {
                if (!areas[i].Exists() || !areas[i].isConquered) break;
                last = i;
            }
            return last;
        }
    }

    /// <summary>The area after the last conquered one; the last area once every area is conquered.</summary>
    public IslandArea? CurrentArea => Helpers.GetClampedElement(areas, LastConqueredAreaIndex + 1);
}
