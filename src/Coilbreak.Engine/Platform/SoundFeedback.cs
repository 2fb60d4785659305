namespace Coilbreak.Engine;

/// <summary>A one-shot sound at the player's position.</summary>
public sealed class SoundFeedback : FeedbackEffect
{
    public string Clip { get; set; } = "";

    public float Volume { get; set; } = 1f;

    protected internal override void Begin(FeedbackPlayer player) => SoundPlayer.PlayOneShot(Clip, player.Transform.Position, Volume);
}
