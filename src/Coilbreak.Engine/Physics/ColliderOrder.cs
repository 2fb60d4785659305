namespace Coilbreak.Engine;

/// <summary>Orders colliders by creation, which makes query results stable from frame to frame.</summary>
internal static class ColliderOrder
{
    // a cached comparison: sorting through a comparer object would wrap it in a new delegate on every call
    public static readonly Comparison<Collider> ByCreation = static (x, y) => x.sequence.CompareTo(y.sequence);
}
