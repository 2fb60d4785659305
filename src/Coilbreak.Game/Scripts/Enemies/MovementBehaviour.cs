/*
 * Init fixes the two ends and restarts both timers; each frame then places the object from their
 * progress, one timer driving the advance and the other the sideways wobble. Until Init has run,
 * updates do nothing.
 */
using System.Numerics;
using Coilbreak.Engine;
using Vellorin;
using Timer = Vellorin.Timer;

/// <summary>A wobbling walk from the start position to a destination, repeated.</summary>
public class MovementBehaviour : Behaviour
{
    public float speed = 1f;
    public float curveInterval = 1f;
    public AnimationCurve xCurve = AnimationCurve.Constant(0f, 1f, 0f);
    public AnimationCurve curveMultiplier = AnimationCurve.Constant(0f, 1f, 1f);
    public float distance;
    public Vector3 dest;
    public Vector3 startPos;
    protected Timer? curveTimer;
    protected Timer? moveTimer;
    protected bool initialised;

    public void Init(Vector3 destination)
    {
        dest = destination;
        startPos = Transform.Position;
        distance = Vector3.Distance(startPos, dest);
        // A distance of 6 at speed 2 takes 3 seconds; speed 0 gives duration 0, which SafeProgress
        // reads as already arrived.
        float moveDuration = speed > 0f ? distance / speed : 0f;
        curveTimer ??= new Timer(curveInterval, true);
        moveTimer ??= new Timer(moveDuration, true);
        // a later walk has its own length
        curveTimer.duration = curveInterval;
        moveTimer.duration = moveDuration;
        curveTimer.Reset();
        moveTimer.Reset();
        initialised = true;
    }

    protected override void OnUpdate()
    {
        if (!initialised || curveTimer == null || moveTimer == null) return;
        float dt = GameTime.DeltaTime;
        curveTimer.Tick(dt);
        moveTimer.Tick(dt);
        float walk = SafeProgress(moveTimer);
        float w = curveMultiplier.Evaluate(walk) * xCurve.Evaluate(SafeProgress(curveTimer));
        float p = Math.Clamp(walk, 0f, 1f);
        // Computed afresh from startPos rather than added to the last position, so the wobble
        // never builds up into drift.
        Transform.Position = startPos + (dest - startPos) * p + Transform.Right * w;
    }

    /// <summary>A zero-length run counts as complete rather than as not-a-number.</summary>
    private static float SafeProgress(Timer t) => t.duration <= 0f ? 1f : t.Progress;
}
