using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// Shakes the camera: through an impulse source when one is set, else through the runtime's
/// shake hook, else straight through the camera rig (up and down, <see cref="Force"/> world
/// units at its start, as a default impulse source would).
/// </summary>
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
        var runtime = player.GameObject.Runtime;
        var hook = runtime.GetService<FeedbackHooks>().CameraShake;
        if (hook != null) hook(new CameraShakeRequest(player.Transform.Position, Force, Duration));
        else runtime.GetSystem<CameraRig>().AddImpulse(player.Transform.Position, new Vector3(0f, -Force, 0f), Duration);
    }
}
