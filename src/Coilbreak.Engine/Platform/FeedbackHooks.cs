namespace Coilbreak.Engine;

/// <summary>
/// Where a runtime's feedback effects send what they cannot do alone: the camera set-up
/// listens for shakes, an effects pool for bursts. Reached through
/// <c>runtime.GetService&lt;FeedbackHooks&gt;()</c>; an unset hook drops the request.
/// </summary>
public sealed class FeedbackHooks
{
    public Action<CameraShakeRequest>? CameraShake { get; set; }

    public Action<ParticleBurstRequest>? ParticleBurst { get; set; }
}
