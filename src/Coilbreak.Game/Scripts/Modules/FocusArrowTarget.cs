using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game;

/// <summary>
/// The guide line on the ground from the hero to the next goal. There is one in the scene; the hero
/// and the goals set its ends through the static operations.
/// </summary>
public class FocusArrowTarget : Behaviour
{
    private CamerasState? run;

    internal static LineRenderer? Line => LineOf(GameRun.Current.Cameras);

    private static LineRenderer? LineOf(CamerasState cameras) => cameras.GuideLine.Exists() ? cameras.GuideLine : null;

    protected override void OnCreate()
    {
        run = GameRun.Of(GameObject.Runtime).Cameras;
        var lineRenderer = run.GuideLine = GameObject.GetComponentInChildren<LineRenderer>(includeInactive: true);
        if (lineRenderer == null)
        {
            Log.Warning($"Guide line '{Name}' has no line renderer; nothing is drawn.");
            return;
        }
        lineRenderer.PositionCount = 2;
    }

    public static void SetOriginPoint(Transform target) => GameRun.Current.Cameras.GuideOrigin = target;

    public static void SetDestinyPoint(Transform target) => GameRun.Current.Cameras.GuideDestiny = target;

    /// <summary>Collapses the line and forgets the goal.</summary>
    public static void Disable()
    {
        var cameras = GameRun.Current.Cameras;
        cameras.GuideDestiny = null;
        var line = LineOf(cameras);
        if (line == null) return;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, Vector3.Zero);
    }

    protected override void OnUpdate()
    {
        var cameras = run ??= GameRun.Of(GameObject.Runtime).Cameras;
        var line = LineOf(cameras);
        var posOrigin = cameras.GuideOrigin;
        var posDestiny = cameras.GuideDestiny;
        if (line == null || !posOrigin.Exists() || !posDestiny.Exists()) return;
        if (!posDestiny.GameObject.ActiveInHierarchy)
        {
            // a goal that is hidden for now is nothing to walk to: the line waits, collapsed, until it shows
            line.SetPosition(0, Vector3.Zero);
            line.SetPosition(1, Vector3.Zero);
            return;
        }
        var a = posOrigin.Position;
        var b = posDestiny.Position;
        line.SetPosition(0, new Vector3(a.X, 0.2f, a.Z));
        line.SetPosition(1, new Vector3(b.X, 0.2f, b.Z));
    }
}
