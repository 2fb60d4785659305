using Coilbreak.Engine;

/// <summary>A virtual camera and the role it plays (the type name is spelled as the scene data has it).</summary>
public sealed class VirtualCameraBeahviour
{
    public CameraType cameraType;
    public VirtualCamera? virtualCamera;

    public VirtualCameraBeahviour()
    {
    }

    public VirtualCameraBeahviour(CameraType type, VirtualCamera camera)
    {
        cameraType = type;
        virtualCamera = camera;
    }

    public CameraType CameraType => cameraType;

    public VirtualCamera? VirtualCamera => virtualCamera;
}
