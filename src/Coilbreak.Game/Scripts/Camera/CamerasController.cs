using Coilbreak.Engine;
using Coilbreak.Game;

/// <summary>
/// Switches virtual cameras one by one: the current camera shows at 100, a dropped one at 0,
/// a temporary one at 101 over the current. The current camera is remembered for the run.
/// </summary>
public sealed class CamerasController : Component
{
    public const int ACTIVE_CAMERA_PRIORITY = 100;
    public const int UNACTIVE_CAMERA_PRIORITY = 0;
    public const int TEMPORARY_CAMERA_PRIORITY = ACTIVE_CAMERA_PRIORITY + 1;

    /// <summary>The current virtual camera; a destroyed one counts as none.</summary>
    public static VirtualCamera? CurrentVirtualCamera
    {
        get
        {
            var current = GameRun.Current.Cameras.Switched;
            return current.Exists() ? current : null;
        }
        private set => GameRun.Current.Cameras.Switched = value;
    }

    /// <summary>Drops the current camera to 0 and makes the given one current at 100.</summary>
    public static void EnableCamera(VirtualCamera? cam)
    {
        if (!cam.Exists())
        {
            Log.Warning("CamerasController.EnableCamera: no camera given.");
            return;
        }
        var previous = CurrentVirtualCamera;
        if (previous != null) previous.Priority = UNACTIVE_CAMERA_PRIORITY;
        cam.Priority = ACTIVE_CAMERA_PRIORITY;
        CurrentVirtualCamera = cam;
    }

    /// <summary>Shows the camera over the current one; nothing here puts it back.</summary>
    public static void TemporarilyActivate(VirtualCamera? cam)
    {
        if (cam.Exists()) cam.Priority = TEMPORARY_CAMERA_PRIORITY;
    }

    /// <summary>Sets what the current camera follows; nothing without a current camera.</summary>
    public static void FollowTarget(Transform? target)
    {
        var cam = CurrentVirtualCamera;
        if (cam != null) cam.Follow = target;
    }
}
