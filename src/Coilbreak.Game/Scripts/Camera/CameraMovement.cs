using Coilbreak.Engine;

/// <summary>Lets animation events switch between the gameplay and end-game cameras.</summary>
public class CameraMovement : Behaviour, IAnimationEventReceiver
{
    public Animator? anim;

    /// <summary>Animation event: the end-game camera.</summary>
    public void DownAnim() => CameraController.EnableCamera(CameraType.EndGame);

    /// <summary>Animation event: back to the gameplay camera.</summary>
    public void UpAnim() => CameraController.EnableCamera(CameraType.Gameplay);

    void IAnimationEventReceiver.OnAnimationEvent(string key)
    {
        if (key == nameof(DownAnim)) DownAnim();
        else if (key == nameof(UpAnim)) UpAnim();
    }
}
