namespace Coilbreak.Engine;

/// <summary>
/// One effect of a <see cref="FeedbackPlayer"/>: it begins <see cref="Delay"/> seconds after
/// the player starts, runs for <see cref="Duration"/> seconds, then ends (or is stopped early).
/// </summary>
public abstract class FeedbackEffect
{
    public string Label { get; set; } = "";

    public float Delay { get; set; }

    public virtual float Duration { get; set; }

    protected internal abstract void Begin(FeedbackPlayer player);

    /// <summary>Progress in [0, 1] while running.</summary>
    protected internal virtual void Update(FeedbackPlayer player, float progress) { }

    protected internal virtual void End(FeedbackPlayer player, bool stopped) { }
}
