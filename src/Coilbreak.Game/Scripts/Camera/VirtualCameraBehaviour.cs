using Coilbreak.Engine;
using Vellorin.Helpers;

/// <summary>Makes its object's virtual camera current, drops it, or raises it for a while; bound in scene data.</summary>
public sealed class VirtualCameraBehaviour : Behaviour
{
    /// <summary>Becomes the current camera when created.</summary>
    public bool firstCamera;

    public VirtualCamera? virtualCam;

    public EventList OnCameraEnabled = new();

    public VirtualCamera? VirtualCam => virtualCam;

    protected override void OnCreate()
    {
        virtualCam = GetComponent<VirtualCamera>();
        if (virtualCam == null)
        {
            Log.Warning($"VirtualCameraBehaviour on '{GameObject.Name}' has no virtual camera on its object.");
            return;
        }
        virtualCam.Priority = CamerasController.UNACTIVE_CAMERA_PRIORITY;
        if (firstCamera) EnableCam();
    }

    public void EnableCam()
    {
        if (!virtualCam.Exists()) return;
        CamerasController.EnableCamera(virtualCam);
        OnCameraEnabled.Invoke();
    }

    /// <summary>Priority 0; a current camera stays the current one.</summary>
    public void DisableCam()
    {
        if (virtualCam.Exists()) virtualCam.Priority = CamerasController.UNACTIVE_CAMERA_PRIORITY;
    }

    public void TemporarilyActivate(float seconds) => TemporarilyActivateAsync(seconds).Forget($"Temporary camera '{GameObject.Name}'");

    /// <summary>Shows the camera at 101 for the given seconds of game time, then drops it to 0.</summary>
    public async Task TemporarilyActivateAsync(float seconds)
    {
        var cam = virtualCam;
        if (!cam.Exists()) return;
        CamerasController.TemporarilyActivate(cam);
        await Helpers.Delay(seconds);
        // The wait outlives nothing: a camera that ended with its scene is left alone.
        if (cam.Exists()) cam.Priority = CamerasController.UNACTIVE_CAMERA_PRIORITY;
    }
}
