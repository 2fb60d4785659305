using System.Numerics;
using Coilbreak.Engine;

/// <summary>
/// What an area attack reaches: the snake segments whose scales lie in a sphere, then the
/// damageables there, each once, in collider order. The lists are the caller's, so a per-frame
/// caller allocates nothing.
/// </summary>
public static class AreaTargets
{
    /// <summary>The layers the aim, the turrets and the area attacks search: the scales' and the minions'.</summary>
    public const int TargetMask = 576;

    public static void Collect(Vector3 center, float radius, int mask, List<Collider> scratch, List<object> into)
    {
        scratch.Clear();
        into.Clear();
        Physics.OverlapSphere(center, radius, scratch, mask);
        foreach (var c in scratch)
        {
            var parent = c.GetComponent<SnakeScale>()?.segmentParent;
            if (parent.Exists() && !into.Contains(parent)) into.Add(parent);
        }
        foreach (var c in scratch)
        {
            var d = c.GetComponent<IDamageable>();
            if (d.Exists() && !into.Contains(d)) into.Add(d);
        }
        scratch.Clear();
    }

    /// <summary>The scale and the damageable on a hit's object, in one walk over its components.</summary>
    internal static void FindParts(Collider c, out SnakeScale? scale, out IDamageable? damageable)
    {
        scale = null;
        damageable = null;
        var components = c.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsAlive) continue;
            if (scale == null && component is SnakeScale s) scale = s;
            if (damageable == null && component is IDamageable d) damageable = d;
        }
    }
}
