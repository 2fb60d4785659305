using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// Several transforms treated as one camera target. A virtual camera whose follow or look-at
/// target carries an enabled group aims at the group's <see cref="Centre"/> instead of the
/// object's own position. Members that are destroyed, inactive or have no weight are ignored.
/// </summary>
public sealed class TargetGroup : Component
{
    private readonly List<TargetGroupMember> members = new();

    /// <summary>The entries in the order they were added; the same transform may appear twice.</summary>
    public IReadOnlyList<TargetGroupMember> Members => members;

    /// <summary>Appends an entry (duplicates allowed); a missing transform is ignored.</summary>
    public void AddMember(Transform? target, float weight = 1f, float radius = 0f)
    {
        if (!target.Exists()) return;
        members.Add(new TargetGroupMember(target, weight, radius));
    }

    /// <summary>Removes every entry of the transform, keeping the others in order.</summary>
    public void RemoveMember(Transform? target)
    {
        if (target is null) return;
        members.RemoveAll(m => ReferenceEquals(m.Target, target));
    }

    /// <summary>Index of the first entry of the transform, or -1.</summary>
    public int FindMember(Transform? target)
    {
        for (int i = 0; i < members.Count; i++)
            if (ReferenceEquals(members[i].Target, target)) return i;
        return -1;
    }

    public void ClearMembers() => members.Clear();

    /// <summary>True when no member counts (none, or all destroyed, inactive or weightless).</summary>
    public bool IsEmpty
    {
        get
        {
            for (int i = 0; i < members.Count; i++)
                if (Counts(members[i])) return false;
            return true;
        }
    }

    /// <summary>The weighted average of the counting members' world positions; the group's own position when empty.</summary>
    public Vector3 Centre
    {
        get
        {
            Vector3 sum = Vector3.Zero;
            float total = 0f;
            for (int i = 0; i < members.Count; i++)
            {
                var m = members[i];
                if (!Counts(m)) continue;
                sum += m.Target.Position * m.Weight;
                total += m.Weight;
            }
            return total > 0f ? sum / total : Transform.Position;
        }
    }

    /// <summary>Radius (world units) of the sphere about <see cref="Centre"/> that holds every counting member with its own radius; 0 when empty.</summary>
    public float Radius
    {
        get
        {
            var c = Centre;
            float r = 0f;
            for (int i = 0; i < members.Count; i++)
            {
                var m = members[i];
                if (!Counts(m)) continue;
                r = MathF.Max(r, Vector3.Distance(c, m.Target.Position) + MathF.Max(0f, m.Radius));
            }
            return r;
        }
    }

    private static bool Counts(TargetGroupMember m) => m.Weight > 0f && m.Target.Exists() && m.Target.IsAlive && m.Target.GameObject.ActiveInHierarchy;
}
