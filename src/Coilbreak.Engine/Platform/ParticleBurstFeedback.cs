namespace Coilbreak.Engine;

/// <summary>
/// Fires a particle burst: the set <see cref="Burst"/> plays (or emits <see cref="Count"/>
/// particles when that is above 0); without one the request goes to the runtime's burst hook.
/// </summary>
public sealed class ParticleBurstFeedback : FeedbackEffect
{
    public ParticleBurst? Burst { get; set; }

    public int Count { get; set; }

    protected internal override void Begin(FeedbackPlayer player)
    {
        if (Burst != null && Burst.IsAlive)
        {
            if (Count > 0) Burst.Emit(Count);
            else Burst.Play();
            return;
        }
        player.GameObject.Runtime.GetService<FeedbackHooks>().ParticleBurst?.Invoke(
            new ParticleBurstRequest(player.Transform.Position, Count, player.GameObject));
    }
}
