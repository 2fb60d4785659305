using System.Numerics;
using Coilbreak.Engine;

/// <summary>A path element that moves by speed and frame time.</summary>
public class MovablePathElement : PathElement
{
    private float _speed;

    /// <summary>Counts within this distance of a goal as arrived.</summary>
    public const float ArriveDistance = 0.1f;

    public MovablePathElement(PathBuilder? path, Transform? target) : base(path, target)
    {
    }

    /// <summary>Always kept as an absolute value.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = MathF.Abs(value);
    }

    public void Advance(float? speed = null) => DistanceInPath += (speed ?? _speed) * GameTime.DeltaTime;

    public void Rewind(float? speed = null) => DistanceInPath -= (speed ?? _speed) * GameTime.DeltaTime;

    /// <summary>One frame toward the distance; true once within 0.1 of it (the step is not clamped, so it may pass it).</summary>
    public bool MoveTowardsDistance(float distance, float? speed = null)
    {
        if (DistanceInPath == distance) return true;
        if (distance > DistanceInPath) Advance(speed);
        else Rewind(speed);
        return MathF.Abs(DistanceInPath - distance) < ArriveDistance;
    }

    /// <summary>
    /// One frame straight toward the forward dot nearest the distance, at the object's own height.
    /// Moves the transform only: the element's distance and fraction stay as they were.
    /// </summary>
    public bool MoveTowardsDot(float distance, float? speed = null)
    {
        var path = Path;
        var t = Transform;
        if (!path.Exists() || !t.Exists() || path.PathLength <= 0f) return false;
        var dot = path.EvaluateClosestDot(distance / path.PathLength);
        if (dot == null) return false;
        var position = t.Position;
        var dotPosition = dot.Position;
        var goal = new Vector3(dotPosition.X, position.Y, dotPosition.Z);
        var direction = goal - position;
        if (direction.Length() >= 0.00001f)
        {
            position += Vector3.Normalize(direction) * ((speed ?? _speed) * GameTime.DeltaTime);
            t.Position = position;
        }
        return Vector3.Distance(position, goal) < ArriveDistance;
    }
}
