namespace Coilbreak.Engine;

/// <summary>One entry of a target group: a transform, its weight in the centre and its radius (world units) in the bounds.</summary>
public readonly record struct TargetGroupMember(Transform Target, float Weight, float Radius);
