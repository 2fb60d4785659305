/*
 * Works out where a character controller's capsule ends up after a requested motion, and returns
 * that position without writing it to the controller. Sync runs first so shapes match current
 * poses; each step then gathers nearby colliders, pushes the capsule out of them and records the
 * sides touched. The ground plane is applied last, to the final position only.
 */
using System.Numerics;

namespace Coilbreak.Engine;

public sealed partial class PhysicsWorld
{
    private readonly ColliderBuffer blockers = new(PhysicsWorld.ScratchCapacity);

    /// <summary>
    /// Collide-and-slide: the capsule advances in steps no longer than half its radius and after
    /// each step is pushed out of every solid collider it overlaps, which keeps the motion along
    /// walls and never lets it pass through one.
    /// </summary>
    internal Vector3 MoveController(CharacterController cc, Vector3 start, Vector3 motion, out ControllerHits hits, out bool grounded)
    {
        hits = ControllerHits.None;
        grounded = false;
        Sync();
        var s = cc.shape;
        var off0 = s.P0 - start;
        var off1 = s.P1 - start;
        float r = s.Radius;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) motion = Vector3.Zero;
        float length = motion.Length();
        // At least one step runs, so a zero motion still resolves overlaps. With radius 0.5, a
        // motion of 2 takes 8 steps of 0.25.
        int steps = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(r * 0.5f, 1e-3f)), 1, 256);
        var step = motion / steps;
        var pos = start;
        int layer = cc.GameObject.Layer;
        for (int i = 0; i < steps; i++)
        {
            pos += step;
            // A push out of one collider can press into another, so colliders are gathered again
            // at the new position, up to four times.
            for (int pass = 0; pass < 4; pass++)
            {
                var p0 = pos + off0;
                var p1 = pos + off1;
                var region = WorldShape.Round(ShapeKind.Capsule, p0, p1, r).Bounds;
                Gather(region, LayersMeeting(layer), blockers);
                bool pushed = false;
                for (int k = 0; k < blockers.Count; k++)
                {
                    var b = blockers[k];
                    if (b == cc || b.IsTrigger || ReferenceEquals(b.body, cc) || !LayersCollide(layer, b.layer)) continue;
                    if (!ShapeMath.Penetration(p0, p1, r, b.shape, out var n, out float depth)) continue;
                    pos += n * depth;
                    p0 = pos + off0;
                    p1 = pos + off1;
                    pushed = true;
                    // The normal points out of the blocker; above 0.7 it is within about 45
                    // degrees of straight up.
                    if (n.Y > 0.7f) hits |= ControllerHits.Below;
                    else if (n.Y < -0.7f) hits |= ControllerHits.Above;
                    else hits |= ControllerHits.Sides;
                }
                if (!pushed) break;
            }
        }
        blockers.Clear();
        if (GroundHeight is float ground)
        {
            float bottom = MathF.Min(pos.Y + off0.Y, pos.Y + off1.Y) - r;
            if (bottom < ground)
            {
                pos.Y += ground - bottom;
                hits |= ControllerHits.Below;
            }
            // Uses the height before the lift, so a sunken capsule counts too.
            if (bottom <= ground + 0.01f) grounded = true;
        }
        if ((hits & ControllerHits.Below) != 0) grounded = true;
        return pos;
    }
}
