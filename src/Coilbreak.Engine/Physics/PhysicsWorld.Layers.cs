using System.Numerics;

namespace Coilbreak.Engine;

public sealed partial class PhysicsWorld
{
    private readonly long[] layerVersions = new long[32];
    private readonly long[] memberVersions = new long[32];
    private readonly long[] joinVersions = new long[32];
    private readonly int[] layerCounts = new int[32];

    /// <summary>
    /// A number that changes whenever the colliders on the mask's layers change as queries see them:
    /// one joins or leaves the world, moves or changes size, or its object changes layer. A caller
    /// that keeps its own index of those colliders rebuilds it when the number changes.
    /// </summary>
    public long LayerVersion(int layerMask)
    {
        Sync();
        return SumOver(layerVersions, layerMask);
    }

    /// <summary>A number that changes whenever a collider joins or leaves the mask's layers, but not when one moves.</summary>
    public long LayerMembersVersion(int layerMask) => SumOver(memberVersions, layerMask);

    /// <summary>
    /// A number that changes whenever a collider joins the mask's layers (comes into the world or comes
    /// back) or an object with a collider moves to or from one of them, but not when one leaves the
    /// world: an index of those colliders that sees only this number unchanged may drop those no longer
    /// in the world instead of rebuilding, and take every other one as still on its layer.
    /// </summary>
    public long LayerJoinsVersion(int layerMask) => SumOver(joinVersions, layerMask);

    /// <summary>How many colliders the world sees on the mask's layers now.</summary>
    public int LayerMemberCount(int layerMask)
    {
        int count = 0;
        for (int layer = 0; layer < 32; layer++)
            if ((layerMask & (1 << layer)) != 0) count += layerCounts[layer];
        return count;
    }

    private static long SumOver(long[] perLayer, int layerMask)
    {
        long sum = 0;
        for (int layer = 0; layer < 32; layer++)
            if ((layerMask & (1 << layer)) != 0) sum += perLayer[layer];
        return sum;
    }

    /// <summary>Whether any collider the world sees is on one of the mask's layers.</summary>
    private bool AnyOnLayers(int layerMask)
    {
        if (layerMask == -1) return true;
        for (int layer = 0; layer < 32; layer++)
            if ((layerMask & (1 << layer)) != 0 && layerCounts[layer] > 0) return true;
        return false;
    }

    /// <summary>Hands every collider the world sees on the mask's layers to the visitor, in no set order.</summary>
    public void VisitColliders<TVisitor>(ref TVisitor visitor, int layerMask = -1)
        where TVisitor : struct, IOverlapVisitor
    {
        Sync();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c != null && InMask(c, layerMask)) visitor.Visit(c);
        }
    }

    /// <summary>Whether an overlap query of this sphere would find the collider now.</summary>
    public bool WouldFind(Collider c, Vector3 position, float radius, int layerMask = -1, bool includeTriggers = true)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius) || !c.registered || c.world != this) return false;
        Sync();
        if (!InMask(c, layerMask) || (!includeTriggers && c.IsTrigger)) return false;
        return ShapeMath.Intersects(WorldShape.Round(ShapeKind.Sphere, position, position, radius), c.shape);
    }

    private void Moved(Collider c) => layerVersions[c.layer]++;

    private void Joined(Collider c, int change)
    {
        int layer = c.layer;
        layerCounts[layer] += change;
        memberVersions[layer]++;
        if (change > 0) joinVersions[layer]++;
        layerVersions[layer]++;
    }

    /// <summary>An object with a collider in this world moved from one layer to another; called once per collider.</summary>
    internal void OnLayerChanged(int from, int to)
    {
        layerCounts[from]--;
        layerCounts[to]++;
        memberVersions[from]++;
        memberVersions[to]++;
        joinVersions[from]++;
        joinVersions[to]++;
        layerVersions[from]++;
        layerVersions[to]++;
    }
}
