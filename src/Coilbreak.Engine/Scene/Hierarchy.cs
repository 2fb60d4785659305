namespace Coilbreak.Engine;

internal static class Hierarchy
{
    /// <summary>
    /// Takes an item out of a list of children, keeping the order of the rest. The search runs from
    /// both ends at once, by reference: a pooled copy leaves its holder from the front, and a child
    /// added last often leaves first, so either way it is found within a few steps.
    /// </summary>
    public static bool RemoveInOrder<T>(List<T> list, T item) where T : class
    {
        for (int i = 0, j = list.Count - 1; i <= j; i++, j--)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
            if (ReferenceEquals(list[j], item))
            {
                list.RemoveAt(j);
                return true;
            }
        }
        return false;
    }
}
