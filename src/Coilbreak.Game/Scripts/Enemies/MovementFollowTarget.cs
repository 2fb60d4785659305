/*
 * Replaces the timed walk with a step toward the target's current position each frame, needing
 * only the inherited speed and no Init.
 */
using System.Numerics;
using Coilbreak.Engine;

/// <summary>Walks straight at a target.</summary>
public class MovementFollowTarget : MovementBehaviour
{
    public Transform? target;
    public Vector3 direction;

    public void Initialise(Transform followTarget) => target = followTarget;

    protected override void OnUpdate()
    {
        if (!target.Exists()) return;
        var to = target.Position - Transform.Position;
        float len = to.Length();
        // Dividing by a near-zero length could give not-a-number, so the walker stands still.
        direction = len <= 1e-5f ? Vector3.Zero : to / len;
        Transform.Position += direction * speed * GameTime.DeltaTime;
    }
}
