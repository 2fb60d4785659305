namespace Coilbreak.Engine;

/// <summary>
/// Fires a particle burst: the set <see cref="Burst"/> plays (or emits <see cref="Count"/>
/// particles when that is above 0); without one the request goes to the runtime's burst hook,
/// and without a hook a burst on the player's object (or below it) plays.
/// </summary>
public sealed class ParticleBurstFeedback : FeedbackEffect
{
    public ParticleBurst? Burst { get; set; }

    public int Count { get; set; }

    protected internal override void Begin(FeedbackPlayer player)
    {
        if (Burst != null && Burst.IsAlive)
        {
            Fire(Burst);
            return;
        }
        var hook = player.GameObject.Runtime.GetService<FeedbackHooks>().ParticleBurst;
        if (hook != null) hook(new ParticleBurstRequest(player.Transform.Position, Count, player.GameObject));
        else if (player.GetComponentInChildren<ParticleBurst>() is { } own) Fire(own);
    }

    private void Fire(ParticleBurst burst)
    {
        if (Count > 0) burst.Emit(Count);
        else burst.Play();
    }
}
