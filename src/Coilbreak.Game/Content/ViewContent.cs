using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>The virtual cameras of the island; the gameplay camera is the first current one and follows the hero from above.</summary>
public static class ViewContent
{
    public static readonly Vector3 GameplayOffset = new(0f, 13f, -10f);

    public static VirtualCameraBehaviour Build(Transform? hero)
    {
        var go = new GameObject("Gameplay Camera");
        if (hero != null) go.Transform.Position = hero.Position + GameplayOffset;
        var cam = go.AddComponent(new VirtualCamera
        {
            Follow = hero,
            LookAt = hero,
            FollowOffset = GameplayOffset,
            FollowDamping = 0.3f,
            FieldOfView = 50f,
        });
        cam.Priority = CamerasController.UNACTIVE_CAMERA_PRIORITY;
        return go.AddComponent(new VirtualCameraBehaviour { firstCamera = true });
    }
}
