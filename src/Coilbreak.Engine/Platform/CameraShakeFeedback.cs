namespace Coilbreak.Engine;

/// <summary>Shakes the camera: through an impulse source when one is set, else through the runtime's shake hook.</summary>
public sealed class CameraShakeFeedback : FeedbackEffect
{
    public CameraShakeFeedback() => Duration = 0.3f;

    public float Force { get; set; } = 1f;

    public ImpulseSource? Source { get; set; }

    protected internal override void Begin(FeedbackPlayer player)
    {
        if (Source != null && Source.IsAlive)
        {
            Source.GenerateImpulse(Force);
            return;
        }
        player.GameObject.Runtime.GetService<FeedbackHooks>().CameraShake?.Invoke(
            new CameraShakeRequest(player.Transform.Position, Force, Duration));
    }
}
