using System.Numerics;
using Coilbreak.Engine;

/// <summary>
/// The guide line on the ground from the hero to the next goal. There is one in the scene; the hero
/// and the goals set its ends through the static operations.
/// </summary>
public class FocusArrowTarget : Behaviour
{
    private static LineRenderer? lineRenderer;
    private static Transform? posOrigin;
    private static Transform? posDestiny;

    internal static LineRenderer? Line => lineRenderer.Exists() ? lineRenderer : null;

    internal static void ResetStatics()
    {
        lineRenderer = null;
        posOrigin = null;
        posDestiny = null;
    }

    protected override void OnCreate()
    {
        lineRenderer = GameObject.GetComponentInChildren<LineRenderer>(includeInactive: true);
        if (lineRenderer == null)
        {
            Log.Warning($"Guide line '{Name}' has no line renderer; nothing is drawn.");
            return;
        }
        lineRenderer.PositionCount = 2;
    }

    public static void SetOriginPoint(Transform target) => posOrigin = target;

    public static void SetDestinyPoint(Transform target) => posDestiny = target;

    /// <summary>Collapses the line and forgets the goal.</summary>
    public static void Disable()
    {
        posDestiny = null;
        var line = Line;
        if (line == null) return;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, Vector3.Zero);
    }

    protected override void OnUpdate()
    {
        var line = Line;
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
