using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game;

/// <summary>
/// A minion: chases the hero with its navigation agent, and once close takes hit points off the
/// hero and destroys itself. Every minion removes itself when the hero is revived.
/// </summary>
public class NavMeshMovementBehaviour : Behaviour
{
    public NavAgent? agent;
    public float damage = 10f;
    public float attackDistance = 1.5f;
    public bool followAfterDetection;
    public static float? GlobalAttackDistance
    {
        get => GameRun.Current.GlobalAttackDistance;
        set => GameRun.Current.GlobalAttackDistance = value;
    }

    public Transform? target;

    public NavAgent? Agent => agent;

    public bool InCurrentArea { get; set; } = true;

    private static Transform? player => PlayerMovement.Current?.Transform;

    private readonly Action removeSelf;
    // it listens from its first enable to its end, and a revive takes it only while it is out:
    // a pooled minion that comes and goes does not sign up again each time
    private bool listening;

    public NavMeshMovementBehaviour() => removeSelf = RemoveSelf;

    protected override void OnEnable() => ListenForRevive();

    protected override void OnDestroy() => StopListening();

    /// <summary>Signs up for the revive now; a pooled copy does so when its pool makes it, at the load, not in the wave.</summary>
    internal void ListenForRevive()
    {
        if (listening) return;
        listening = true;
        PlayerServices.OnPlayerRevived.AddListener(removeSelf);
    }

    /// <summary>Leaves the revive; for a pooled copy never sent out, which has no destroy step of its own.</summary>
    internal void StopListening()
    {
        if (!listening) return;
        listening = false;
        PlayerServices.OnPlayerRevived.RemoveListener(removeSelf);
    }

    private void RemoveSelf()
    {
        if (IsActiveAndEnabled) SpawnedMinion.Remove(GameObject);
    }

    protected override void OnStart()
    {
        GameRun.Of(GameObject.Runtime).GlobalAttackDistance ??= attackDistance;
        if (!followAfterDetection) target = player;
    }

    /// <summary>Detection input from the minion's detection trigger.</summary>
    public void ColliderTrigged(Collider other)
    {
        var hero = player;
        if (followAfterDetection && hero != null && other.Exists() && other.Transform == hero) target = hero;
    }

    protected override void OnUpdate()
    {
        if (GameState.IsPaused) return;
        if (agent == null || !agent.Enabled || !target.Exists()) return;
        agent.Destination = target.Position;
        var hero = player;
        if (hero == null) return;
        var a = Transform.Position;
        var b = hero.Position;
        a.Y = 0f;
        b.Y = 0f;
        if (Vector3.Distance(a, b) < attackDistance)
        {
            var health = hero.GetComponent<HealthComponent>();
            if (health != null && health.CurrentHealth > 0) health.CurrentHealth = health.CurrentHealth - damage;
            SpawnedMinion.Remove(GameObject);
        }
    }
}
