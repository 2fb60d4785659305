using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// A ribbon behind a moving object: the object's world position is recorded whenever it has
/// moved <see cref="MinVertexDistance"/>, and each point fades out after <see cref="Lifetime"/>
/// seconds. Point 0 is the newest (the object itself while emitting), the last the oldest;
/// width and colour run from the start values at the object to the end values at the tail.
/// Cleared when enabled, so a pooled object does not drag its last trail along.
/// </summary>
public sealed class TrailRenderer : Component
{
    // each point with the clock reading it was recorded at, side by side: the newest point and
    // the oldest stamp, which every frame reads, are two cache lines, not three in two arrays
    private struct Point
    {
        public Vector3 Position;
        public float Stamp;
    }

    private Point[] points = Array.Empty<Point>();
    private int head; // slot of the newest recorded point
    private int recorded;
    private float clock;
    private bool headLive;

    /// <summary>Seconds a recorded point stays.</summary>
    public float Lifetime { get; set; } = 0.5f;

    /// <summary>World distance the object moves before a new point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Width in world units at the object and at the tail.</summary>
    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour at the tail; by default white fading out.</summary>
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>When off no new points are recorded; the old ones still fade out.</summary>
    public bool Emitting { get; set; } = true;

    private int maxPoints = 256;

    /// <summary>
    /// Most recorded points kept; the oldest make room. Setting it makes the buffers at once, so a
    /// pooled trail that first shows in the middle of play allocates nothing then.
    /// </summary>
    public int MaxPoints
    {
        get => maxPoints;
        set
        {
            maxPoints = value;
            int cap = Math.Max(2, value);
            if (points.Length == cap) return;
            points = new Point[cap];
            recorded = 0;
            head = 0;
        }
    }

    public bool UseUnscaledTime { get; set; }

    /// <summary>Points to draw, the live head included.</summary>
    public int PointCount => recorded + (headLive ? 1 : 0);

    /// <summary>World position of point <paramref name="index"/>, 0 being the newest.</summary>
    public Vector3 GetPosition(int index)
    {
        if (headLive)
        {
            if (index == 0) return Transform.Position;
            index--;
        }
        if ((uint)index >= (uint)recorded) return Vector3.Zero;
        return points[Slot(index)].Position;
    }

    /// <summary>Seconds since point <paramref name="index"/> was recorded (0 for the live head).</summary>
    public float GetAge(int index)
    {
        if (headLive)
        {
            if (index == 0) return 0f;
            index--;
        }
        if ((uint)index >= (uint)recorded) return 0f;
        return clock - points[Slot(index)].Stamp;
    }

    /// <summary>Width at an age fraction, 0 at the object and 1 at the end of the lifetime.</summary>
    public float WidthAt(float t) => MathUtil.Lerp(StartWidth, EndWidth, t);

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    /// <summary>The age fraction of point <paramref name="index"/>, for <see cref="WidthAt"/> and <see cref="ColorAt"/>.</summary>
    public float GetFraction(int index) => Lifetime > 0f ? MathUtil.Clamp01(GetAge(index) / Lifetime) : 1f;

    public void Clear()
    {
        recorded = 0;
        headLive = false;
    }

    private int Slot(int newestFirstIndex)
    {
        int s = head - newestFirstIndex;
        return s < 0 ? s + points.Length : s;
    }

    /// <summary>Hints the lines <see cref="Record"/> reads first: the oldest point's stamp and the newest point.</summary>
    internal void PrefetchBuffers()
    {
        if (recorded == 0) return;
        Prefetch.Element(points, Slot(recorded - 1));
        Prefetch.Element(points, head);
    }

    internal void Record(float scaledDelta, float unscaledDelta)
    {
        clock += UseUnscaledTime ? unscaledDelta : scaledDelta;

        // drop points past their lifetime, oldest first
        while (recorded > 0 && clock - points[Slot(recorded - 1)].Stamp >= Lifetime) recorded--;

        if (!Emitting)
        {
            headLive = false;
            return;
        }
        int cap = Math.Max(2, MaxPoints);
        if (points.Length != cap)
        {
            points = new Point[cap];
            recorded = 0;
            head = 0;
        }
        var p = Transform.Position;
        if (recorded == 0 || Vector3.DistanceSquared(points[head].Position, p) >= MinVertexDistance * MinVertexDistance)
        {
            head = (head + 1) % cap;
            points[head] = new Point { Position = p, Stamp = clock };
            if (recorded < cap) recorded++;
            headLive = false;
        }
        else
        {
            headLive = true;
        }
    }

    protected internal override void OnEnable()
    {
        Clear();
        GameObject.Runtime.GetSystem<RenderWorld>().Trails.Add(this);
        GameObject.Runtime.GetSystem<EffectsSimulation>();
    }

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<RenderWorld>().Trails.Remove(this);
}
