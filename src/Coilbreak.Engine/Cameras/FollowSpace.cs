namespace Coilbreak.Engine;

/// <summary>The axes a virtual camera's follow offset is given in.</summary>
public enum FollowSpace
{
    /// <summary>World axes: the camera keeps its bearing whatever the target's facing.</summary>
    World,

    /// <summary>The follow target's own axes: the camera swings round with the target.</summary>
    Target,
}
