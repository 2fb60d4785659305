namespace Coilbreak.Engine;

/// <summary>Raises scene-bound listeners when its turn comes.</summary>
public sealed class EventFeedback : FeedbackEffect
{
    public EventList OnBegin { get; } = new();

    protected internal override void Begin(FeedbackPlayer player) => OnBegin.Invoke();
}
