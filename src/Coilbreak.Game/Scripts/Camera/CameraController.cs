using Coilbreak.Engine;
using Coilbreak.Game;
using Vellorin;

/// <summary>
/// The camera director: gives each virtual camera a role, switches roles by priority (the chosen
/// camera 100, the others 0), focuses the segment camera and fires the death shakes. The role map
/// and the remembered camera belong to the run and survive scene reloads.
/// </summary>
public class CameraController : Singleton<CameraController>
{
    public const int ACTIVE_CAMERA_PRIORITY = 100;
    public const int UNACTIVE_CAMERA_PRIORITY = 0;

    public CameraType firstCamera = CameraType.Gameplay;
    public VirtualCameraBeahviour[] virtualCameras = Array.Empty<VirtualCameraBeahviour>();
    public ImpulseSource? shakeSegmentDeath;
    public ImpulseSource? shakeSnakeDeath;

    public static float ForceShakeSegmentDeath
    {
        get => GameRun.Current.Cameras.ForceShakeSegmentDeath;
        set => GameRun.Current.Cameras.ForceShakeSegmentDeath = value;
    }

    public static float ForceShakeSnakeDeath
    {
        get => GameRun.Current.Cameras.ForceShakeSnakeDeath;
        set => GameRun.Current.Cameras.ForceShakeSnakeDeath = value;
    }

    /// <summary>The role chosen last, if any.</summary>
    public static CameraType? ActiveCameraType => GameRun.Current.Cameras.Active?.CameraType;

    /// <summary>The live director, if any; unlike <c>Instance</c> this never creates one.</summary>
    private static CameraController? Director
        => ISingleton<CameraController>.IsPresent(ISingleton<CameraController>._instance) ? ISingleton<CameraController>._instance : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        var roles = GameRun.Of(GameObject.Runtime).Cameras.RoleIndex;
        for (int i = 0; i < virtualCameras.Length; i++)
        {
            var pair = virtualCameras[i];
            if (pair != null && !roles.ContainsKey(pair.CameraType)) roles[pair.CameraType] = i;
        }
        // the live director's cameras: a second director has just removed itself, and switching
        // its cameras would leave the remembered role pointing at cameras on their way out
        EnableCamera(firstCamera);
    }

    public static void EnableCamera(CameraType cameraType)
    {
        var director = Director;
        if (director == null) return;
        var cameras = GameRun.Of(director.GameObject.Runtime).Cameras;
        if (cameras.Active != null && cameras.Active.CameraType == cameraType) return;
        if (!cameras.RoleIndex.TryGetValue(cameraType, out int index) || index < 0 || index >= director.virtualCameras.Length
            || director.virtualCameras[index]?.VirtualCamera == null)
        {
            Log.Warning($"No virtual camera for the role {cameraType}.");
            return;
        }
        foreach (var pair in director.virtualCameras)
            if (pair?.VirtualCamera != null) pair.VirtualCamera.Priority = UNACTIVE_CAMERA_PRIORITY;
        var active = cameras.Active = director.virtualCameras[index];
        active.VirtualCamera!.Priority = ACTIVE_CAMERA_PRIORITY;
    }

    public static VirtualCamera? GetCamera(CameraType cameraType)
    {
        var director = Director;
        if (director == null) return null;
        foreach (var pair in director.virtualCameras)
            if (pair != null && pair.CameraType == cameraType) return pair.VirtualCamera;
        return null;
    }

    public static async Task FocusOnSegment(SnakeSegment segment, float seconds)
    {
        FocusOn(segment);
        await Wait.Seconds(seconds);
    }

    /// <summary>The segment camera looks at the segment and takes the picture.</summary>
    public static void FocusOn(SnakeSegment segment)
    {
        var cam = GetCamera(CameraType.Segment);
        if (cam != null && segment.Exists()) cam.LookAt = segment.Transform;
        EnableCamera(CameraType.Segment);
    }

    /// <summary>Seconds the segment camera holds the island's last snake before its shake.</summary>
    public const float LastSnakeFocusSeconds = 0.5f;

    /// <summary>Seconds from the last snake's shake to the end-game camera.</summary>
    public const float LastSnakeShakeSeconds = 2f;

    public static async Task SnakeDied(SnakeSegment segment)
    {
        await FocusOnSegment(segment, LastSnakeFocusSeconds);
        ShakeSnakeDeath();
        await Wait.Seconds(LastSnakeShakeSeconds);
        EnableCamera(CameraType.EndGame);
    }

    /// <summary>A segment death shake after the delay in game time, never in the frame it is asked for.</summary>
    public static void ShakeSegmentDeath(float delay)
    {
        var director = Director;
        if (director == null) return;
        var clock = director.GameObject.Runtime.Clock;
        // kept on the director and fired from its update: a death makes nothing
        director.segmentShakes.Add(new DueShake(clock.FrameCount, clock.Time + (delay > 0f ? delay : 0f)));
    }

    private readonly record struct DueShake(int AskedFrame, double At);

    // room for a blast's worth of parts breaking at once
    private readonly List<DueShake> segmentShakes = new(32);

    protected override void OnUpdate()
    {
        if (segmentShakes.Count == 0) return;
        var clock = GameObject.Runtime.Clock;
        int write = 0;
        for (int i = 0; i < segmentShakes.Count; i++)
        {
            var shake = segmentShakes[i];
            if (clock.FrameCount > shake.AskedFrame && clock.Time >= shake.At)
            {
                if (shakeSegmentDeath.Exists()) shakeSegmentDeath.GenerateImpulse(ForceShakeSegmentDeath);
                continue;
            }
            segmentShakes[write++] = shake;
        }
        segmentShakes.RemoveRange(write, segmentShakes.Count - write);
    }

    public static void ShakeCamera(ImpulseSource? source, float force, float delay) => ShakeCameraAsync(source, force, delay).Forget("Camera shake");

    private static async Task ShakeCameraAsync(ImpulseSource? source, float force, float delay)
    {
        if (!source.Exists()) return;
        await Wait.Seconds(delay);
        if (source.Exists()) source.GenerateImpulse(force);
    }

    public static void ShakeSnakeDeath()
    {
        var director = Director;
        if (director?.shakeSnakeDeath.Exists() == true) director.shakeSnakeDeath!.GenerateImpulse(ForceShakeSnakeDeath);
    }
}
