using System.Numerics;
using Coilbreak.Engine;
using Vellorin.Haptics;
using Vellorin.Helpers;

public partial class ProjectileBase
{
    public const string ObstacleTag = "Obstacle";

    private TransformTween? jump;
    // the bounces' jumps, taken in turn: a bounce starts as the last one ends, while that one is still
    // the tweens' own, so each bounce plays again the one before the last instead of making one
    private readonly TransformTween?[] bounceJumps = new TransformTween?[2];
    private int bounceTurn;
    private SnakeSegment? bounceTarget;
    private SnakeController? bounceSnake;
    private Action? jumpCompleted;
    private readonly List<SnakeSegment> bounceCandidates = new();

    /// <summary>First match wins: a damageable object, then a snake scale (its segment), then an obstacle.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        // a bullet released by an earlier contact of this frame takes no more hits
        if (!GameObject.ActiveInHierarchy) return;
        var damageable = other.GetComponent<IDamageable>();
        if (damageable != null && damageable.Exists())
        {
            Hit(damageable);
            return;
        }
        var scale = other.GetComponent<SnakeScale>();
        if (scale != null)
        {
            if (scale.segmentParent.Exists()) Hit(scale.segmentParent);
            return;
        }
        if (other.CompareTag(ObstacleTag))
        {
            CreateHitEffectObstacle(Vector3.Zero);
            ReleaseToPool();
        }
    }

    private void Hit(IDamageable damageable)
    {
        Haptics.Vibrate(HapticsType.Light);
        Damage = FixDamageGhost();
        damageable.TakeDamage(Damage);
        if (!Pierce) ReleaseToPool();
    }

    private void Hit(SnakeSegment segment)
    {
        if (SegmentsHited.Contains(segment)) return;
        Haptics.Vibrate(HapticsType.Light);
        if (Pierce) Damage = FixDamageGhost();
        else if (RicochetCount > 0 || IsBouncing) Damage = FixDamageRicochet();
        if (segment.healthComponent.Exists()) segment.healthComponent.TakeDamage(Damage);
        RicochetAttack(segment);
        SegmentsHited.Add(segment);
        // a piercing bullet flies on; a bouncing one is carried by its jump
        if (Pierce || IsBouncing) return;
        if (RicochetCount >= 1 && IsFrontalShoot)
        {
            Ricochet(segment);
            SetTrailVFX(vfxTrailRicochet);
            return;
        }
        ReleaseToPool();
    }

    /// <summary>Runs after the damage of every segment hit and at the end of every bounce: the hit effect at the segment.</summary>
    protected virtual void RicochetAttack(SnakeSegment segment) => CreateHitEffectEnemy(segment.Transform.Position, Vector3.Zero);

    /// <summary>The pierce rule: ×1, ×0.7, ×0.6, ×0.4, ×0.2 on the current damage per hit, rounded up, then 1.</summary>
    private int FixDamageGhost()
    {
        int g = GhostCount;
        float f = g < 2 ? 0.3f : 0.2f;
        float value = Damage - f * Damage * g;
        int result = (int)MathF.Ceiling(value);
        if (result < 2) result = 1;
        GhostCount = g + 1;
        return result;
    }

    /// <summary>The bounce rule: full damage until the first bounce, then 30 % less per bounce taken, rounded up.</summary>
    private int FixDamageRicochet()
    {
        if (!IsBouncing) return Damage;
        float value = Damage - 0.3f * Damage * (MaxRicochetCount - RicochetCount);
        int result = (int)MathF.Ceiling(value);
        return result < 2 ? 1 : result;
    }

    private void Ricochet(SnakeSegment segmentHitted) => BounceFrom(segmentHitted.SnakeController, segmentHitted);

    /// <summary>One bounce: jumps to a new body segment of the snake, or goes back to the pool when there is none.</summary>
    private void BounceFrom(SnakeController? snake, SnakeSegment? from)
    {
        IsBouncing = true;
        RicochetCount -= 1;
        var target = GetNewDirection(snake, from);
        if (target == null)
        {
            ReleaseToPool();
            return;
        }
        bounceTarget = target;
        bounceSnake = snake;
        jumpCompleted ??= OnJumpCompleted;
        bounceTurn ^= 1;
        jump = bounceJumps[bounceTurn] = Transform.JumpTo(target.Transform.Position, 2f, 1, ricochetDuration, bounceJumps[bounceTurn])
            .SetEase(Ease.InQuad).SetLink(this).OnComplete(jumpCompleted);
    }

    /// <summary>
    /// End of a bounce: the target's effect, then the next bounce or the pool. A target destroyed
    /// during the jump shows no effect; the bullet bounces on from its snake or goes back.
    /// </summary>
    private void OnJumpCompleted()
    {
        jump = null;
        var target = bounceTarget;
        var snake = bounceSnake;
        bounceTarget = null;
        bounceSnake = null;
        bool alive = target.Exists();
        // a landing the contacts did not report yet still hits its target
        if (alive && !SegmentsHited.Contains(target!)) Hit(target!);
        if (!GameObject.ActiveInHierarchy) return;
        if (alive) RicochetAttack(target!);
        if (RicochetCount <= 0 || (!alive && !snake.Exists()))
        {
            ReleaseToPool();
            return;
        }
        if (alive) Ricochet(target!);
        else BounceFrom(snake, null);
    }

    /// <summary>A random body segment of the snake, on screen, not yet hit by this shot and not the one just hit; none when there is none.</summary>
    private SnakeSegment? GetNewDirection(SnakeController? snake, SnakeSegment? segmentHitted)
    {
        if (!snake.Exists()) return null;
        bounceCandidates.Clear();
        foreach (var s in snake.segments)
        {
            if (!s.Exists() || s == segmentHitted) continue;
            if (s.SegmentType <= SnakeSegmentType.Tail) continue;
            if (SegmentsHited.Contains(s)) continue;
            if (!IsObjectInView(s.Transform.Position)) continue;
            bounceCandidates.Add(s);
        }
        var picked = bounceCandidates.Count == 0 ? null : Helpers.GetRandom(bounceCandidates);
        bounceCandidates.Clear();
        return picked;
    }

    private void EndJump()
    {
        var running = jump;
        jump = null;
        bounceTarget = null;
        bounceSnake = null;
        running?.Kill();
    }
}
