using Coilbreak.Engine;

/// <summary>A short-lived effect copy that goes back to its pool when its time is up.</summary>
public sealed class PooledEffect : Behaviour, IPoolable<PooledEffect>
{
    private float remaining;

    public GenericPool<PooledEffect>? Pool { get; set; }

    /// <summary>Seconds of scaled game time left before the copy goes back.</summary>
    public float Remaining => remaining;

    public void Play(float seconds) => remaining = seconds;

    public void OnGet(GenericPool<PooledEffect> pool) => Pool = pool;

    public void OnRelease() => remaining = 0f;

    /// <summary>A copy made ahead takes its bursts' places now, so its first hit in play makes none.</summary>
    public void OnCreated()
    {
        foreach (var burst in GetComponentsInChildren<ParticleBurst>(includeInactive: true)) burst.Reserve();
    }

    protected override void OnUpdate()
    {
        remaining -= GameTime.DeltaTime;
        if (remaining > 0f) return;
        if (Pool != null) Pool.Release(this);
        else GameObject.Destroy(GameObject);
    }
}
