using System.Numerics;
using Coilbreak.Engine;
using Vellorin;

namespace Coilbreak.Game.Content;

/// <summary>
/// The head's bite while it stands at the base: started by "attacking_true", stopped by
/// "attacking_false"; each bite raises "attack" on the head's first child, where the snake hurts the base.
/// </summary>
public sealed class SnakeHeadAttack : Behaviour
{
    public float attackInterval = 1f;
    public KeyEventTrigger? attackTrigger;

    /// <summary>The head's model, which swells on each bite.</summary>
    public Transform? model;

    private Routine? loop;
    private Vector3 restScale = Vector3.One;

    public bool IsAttacking => loop != null;

    public void StartAttack()
    {
        if (loop != null) return;
        loop = StartRoutine(Bite());
    }

    public void StopAttack()
    {
        StopRoutine(loop);
        loop = null;
        if (model != null) model.LocalScale = restScale;
    }

    protected override void OnStart()
    {
        if (model != null) restScale = model.LocalScale;
    }

    private System.Collections.IEnumerator Bite()
    {
        while (true)
        {
            yield return new SecondsWait(attackInterval * 0.7f);
            if (model != null) model.LocalScale = restScale * 1.25f;
            yield return new SecondsWait(attackInterval * 0.3f);
            if (model != null) model.LocalScale = restScale;
            attackTrigger?.Invoke(SnakeController.AttackKey);
        }
    }
}
