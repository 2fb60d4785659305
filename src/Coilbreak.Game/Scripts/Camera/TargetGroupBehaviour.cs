using Coilbreak.Engine;

/// <summary>Adds transforms to a camera target group and takes them out again; bound in scene data.</summary>
public sealed class TargetGroupBehaviour : Behaviour
{
    public TargetGroup? targetGroup;

    /// <summary>Appends an entry; the same transform may be added twice.</summary>
    public void AddTarget(Transform? t, float _weight, float _radius)
    {
        if (targetGroup.Exists()) targetGroup.AddMember(t, _weight, _radius);
    }

    /// <summary>Takes out every entry of the transform.</summary>
    public void RemoveTarget(Transform? t)
    {
        if (targetGroup.Exists()) targetGroup.RemoveMember(t);
    }
}
