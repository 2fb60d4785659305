using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// The virtual cameras of the island; the gameplay camera is the first current one and follows the
/// hero from above. It looks ahead of the hero, up the road the snakes come down, so the hero
/// stands low on the screen and the way ahead lies below the top bar.
/// </summary>
public static class ViewContent
{
    public static readonly Vector3 GameplayOffset = new(0f, 13f, -10f);

    /// <summary>Where the camera aims, from the hero: this far up the island, toward the caves.</summary>
    public static readonly Vector3 LookAhead = new(0f, 0f, 4.5f);

    public static VirtualCameraBehaviour Build(Transform? hero)
    {
        var go = new GameObject("Gameplay Camera");
        if (hero != null) go.Transform.Position = hero.Position + GameplayOffset;
        var cam = go.AddComponent(new VirtualCamera
        {
            Follow = hero,
            LookAt = hero,
            LookAtOffset = LookAhead,
            FollowOffset = GameplayOffset,
            FollowDamping = 0.3f,
            FieldOfView = 50f,
        });
        cam.Priority = CamerasController.UNACTIVE_CAMERA_PRIORITY;
        return go.AddComponent(new VirtualCameraBehaviour { firstCamera = true });
    }
}
