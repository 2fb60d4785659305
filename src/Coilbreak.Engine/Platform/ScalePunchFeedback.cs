using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// Swells a transform by <see cref="Punch"/> and lets it settle back, <see cref="Vibrato"/>
/// swings in all, fading; the scale it had at the start is restored at the end or on a stop.
/// </summary>
public sealed class ScalePunchFeedback : FeedbackEffect
{
    private Transform? running;
    private Vector3 baseScale;

    public ScalePunchFeedback() => Duration = 0.25f;

    /// <summary>The transform to punch; the player's own when not set.</summary>
    public Transform? Target { get; set; }

    public Vector3 Punch { get; set; } = new(0.2f, 0.2f, 0.2f);

    public int Vibrato { get; set; } = 1;

    protected internal override void Begin(FeedbackPlayer player)
    {
        running = Target != null && Target.IsAlive ? Target : player.Transform;
        baseScale = running.LocalScale;
    }

    protected internal override void Update(FeedbackPlayer player, float progress)
    {
        if (running == null || !running.IsAlive) return;
        int swings = Math.Max(1, Vibrato);
        float wave = MathF.Sin(MathF.PI * progress * (2 * swings - 1)) * (1f - progress);
        running.LocalScale = baseScale + Punch * wave;
    }

    protected internal override void End(FeedbackPlayer player, bool stopped)
    {
        if (running != null && running.IsAlive) running.LocalScale = baseScale;
        running = null;
    }
}
