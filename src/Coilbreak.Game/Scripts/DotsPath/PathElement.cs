using Coilbreak.Engine;

/// <summary>
/// Something placed on a path by distance, counted from the start (forward) or from the end
/// (inverted). Writing the distance or fraction places the object; nothing moves it otherwise.
/// </summary>
public class PathElement
{
    private bool _forwardDirection = true;
    private readonly Transform? _transform;
    private PathBuilder? _path;

    /// <summary>Raised on every placement with the new distance; may be cleared by assigning null.</summary>
    public Action<float>? OnDistanceChanged;

    /// <summary>The element's own length along the path.</summary>
    public float Length;

    private float _percInPath;
    // where the last search for the element's dots ended: the next one mostly ends there too
    private int markHint;
    private float _distanceInPath;

    /// <summary>Placed objects stand this far above the path.</summary>
    public const float HeightAbovePath = 0.5f;

    public PathElement(PathBuilder? path, Transform? target)
    {
        _path = path;
        _transform = target;
    }

    public PathBuilder? Path => _path;

    public Transform? Transform => _transform;

    /// <summary>Moves the element onto another path without moving it; the next placement uses the new path.</summary>
    public void ChangePath(PathBuilder? newPath) => _path = newPath;

    /// <summary>Switching keeps the element at the same point, now facing the other way and counting from the other end.</summary>
    public bool ForwardDirection
    {
        get => _forwardDirection;
        set
        {
            if (_forwardDirection == value) return;
            _forwardDirection = value;
            float length = PathLengthOrZero;
            DistanceInPath = length * (1f - (length > 0f ? _distanceInPath / length : 0f));
        }
    }

    public float DistanceInPath
    {
        get => _distanceInPath;
        set
        {
            float length = PathLengthOrZero;
            PercInPath = length > 0f ? value / length : 0f;
        }
    }

    public float PercInPath
    {
        get => _percInPath;
        set
        {
            _percInPath = value;
            var path = _path;
            if (!path.Exists() || !_transform.Exists()) return;
            path.EvaluatePoseBeyondPath(value, _forwardDirection, out var position, out var rotation, ref markHint);
            _transform.SetPositionAndRotation(position, rotation);
            var local = _transform.LocalPosition;
            local.Y += HeightAbovePath;
            _transform.LocalPosition = local;
            _distanceInPath = value * path.PathLength;
            OnDistanceChanged?.Invoke(_distanceInPath);
        }
    }

    public float StartDistance => _distanceInPath - Length / 2f;

    public float EndDistance => _distanceInPath + Length / 2f;

    private float PathLengthOrZero => _path.Exists() ? _path.PathLength : 0f;
}
