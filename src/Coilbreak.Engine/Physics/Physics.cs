/*
 * Forwards queries and layer settings to the physics world of the current runtime. It keeps no
 * state of its own, and arguments pass through unchanged. Queries default to every layer with
 * triggers included, so a caller wanting only solid colliders must pass false for includeTriggers.
 */
using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>Static access to the physics world of the current runtime.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Looked up on every use and not cached, so a change of current runtime takes effect at the
    /// next call.
    /// </summary>
    public static PhysicsWorld World => Runtime.Current.GetSystem<PhysicsWorld>();

    /// <summary>A mask with the given layers set.</summary>
    public static int MaskOf(params int[] layers)
    {
        int mask = 0;
        // Layers 0 and 3 give 1 | 8 = 9. The cast turns negative numbers into huge ones, so one
        // comparison skips both ends; without it, a shift by 32 would wrap round and set layer 0.
        foreach (int l in layers)
            if ((uint)l < 32) mask |= 1 << l;
        return mask;
    }

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, bool includeTriggers = true)
        => World.OverlapSphere(position, radius, layerMask, includeTriggers);

    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
        => World.OverlapSphere(position, radius, results, layerMask, includeTriggers);

    public static int OverlapSphereUnordered(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
        => World.OverlapSphereUnordered(position, radius, results, layerMask, includeTriggers);

    /// <summary>
    /// The visitor is a struct passed by reference, so what it gathers ends up in the caller's own
    /// variable, with no boxing.
    /// </summary>
    public static void VisitOverlaps<TVisitor>(Vector3 position, float radius, ref TVisitor visitor, int layerMask = AllLayers, bool includeTriggers = true)
        where TVisitor : struct, IOverlapVisitor
        => World.VisitOverlaps(position, radius, ref visitor, layerMask, includeTriggers);

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, bool includeTriggers = true)
        => World.OverlapSphereNonAlloc(position, radius, results, layerMask, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = true)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => World.GetIgnoreLayerCollision(a, b);
}
