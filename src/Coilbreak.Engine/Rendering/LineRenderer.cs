using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// A polyline drawn as a flat, camera-facing ribbon through its positions. Positions are world
/// points, or points in the object's own space when <see cref="UseWorldSpace"/> is off (then
/// they move, turn and scale with the object). Width and colour run from the first position
/// to the last.
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3[] positions = new Vector3[4];
    private int count;

    /// <summary>True: positions are world points. False: they are in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Number of positions; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            if (value > positions.Length) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            if (value > count) Array.Clear(positions, count, value - count);
            count = value;
            Version++;
        }
    }

    /// <summary>The positions as given (world or local, see <see cref="UseWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, count);

    /// <summary>Ribbon width in world units at the first and at the last position.</summary>
    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Joins the last position back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Increases whenever the positions change.</summary>
    public int Version { get; private set; }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count)
        {
            Log.Warning($"LineRenderer on '{Name}': position {index} is out of range ({count} positions).");
            return;
        }
        positions[index] = position;
        Version++;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count)
        {
            Log.Warning($"LineRenderer on '{Name}': position {index} is out of range ({count} positions).");
            return Vector3.Zero;
        }
        return positions[index];
    }

    /// <summary>Replaces all positions (and the count).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> values)
    {
        PositionCount = values.Length;
        values.CopyTo(positions);
        Version++;
    }

    /// <summary>The position as a world point, whatever the space it is kept in.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    /// <summary>Width at a fraction of the line, 0 at the first position and 1 at the last.</summary>
    public float WidthAt(float t) => MathUtil.Lerp(StartWidth, EndWidth, t);

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, MathUtil.Clamp01(t));

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<RenderWorld>().Lines.Add(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<RenderWorld>().Lines.Remove(this);
}
