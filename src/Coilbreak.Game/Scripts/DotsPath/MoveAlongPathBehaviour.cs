using System.Numerics;
using Coilbreak.Engine;

/// <summary>Moves its own object along a path: on its own each frame, or to a distance with a callback on arrival.</summary>
public sealed class MoveAlongPathBehaviour : Behaviour
{
    public bool autoMove;
    public bool forwardDirection = true;

    /// <summary>Copy of the element's distance.</summary>
    public float distanceInPath;

    /// <summary>Speed of every move, in world units per second.</summary>
    public float speed = 1f;

    /// <summary>Local position given to the first child at start.</summary>
    public Vector3 offset;

    public PathBuilder? Path;

    private MovablePathElement? _moveController;
    private float? distanceTarget;
    private Action? onDistanceReach;

    /// <summary>Made on first read from the path at that moment and this object; a later change of <see cref="Path"/> does not reach it.</summary>
    public MovablePathElement MoveController => _moveController ??= new MovablePathElement(Path, Transform);

    /// <summary>Whether the controller was made yet.</summary>
    public bool HasMoveController => _moveController != null;

    /// <summary>True while travelling to a target distance.</summary>
    public bool IsMovingToDistance => distanceTarget.HasValue;

    protected override void OnStart()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalPosition = offset;
    }

    protected override void OnUpdate()
    {
        var controller = MoveController;
        if (distanceTarget is float target)
        {
            if (controller.MoveTowardsDistance(target, speed))
            {
                distanceTarget = null;
                // Cleared before the call, so a callback that starts the next move keeps its own.
                var reached = onDistanceReach;
                onDistanceReach = null;
                reached?.Invoke();
            }
            distanceInPath = controller.DistanceInPath;
            return;
        }
        controller.ForwardDirection = forwardDirection;
        if (!autoMove) return;
        controller.Advance(speed);
        distanceInPath = controller.DistanceInPath;
    }

    /// <summary>
    /// Applies the authored values the way a scene editor would: without a path the controller is
    /// dropped; in the controller's own direction the object moves to <see cref="distanceInPath"/>;
    /// otherwise the direction changes where the object stands and the field takes the mirrored distance.
    /// </summary>
    public void OnValidate()
    {
        if (!Path.Exists())
        {
            _moveController = null;
            return;
        }
        var controller = MoveController;
        if (controller.ForwardDirection == forwardDirection)
        {
            controller.DistanceInPath = distanceInPath;
            return;
        }
        controller.ForwardDirection = forwardDirection;
        distanceInPath = controller.DistanceInPath;
    }

    /// <summary>Travels to the distance in the given direction's coordinates; ignored with a warning while a move is pending.</summary>
    public void GoToDistance(float distance, bool forwardDirection, Action? onDistanceReach)
    {
        if (distanceTarget.HasValue)
        {
            Log.Warning("Already moving to a distance");
            return;
        }
        MoveController.ForwardDirection = forwardDirection;
        this.onDistanceReach = onDistanceReach;
        distanceTarget = distance;
    }

    /// <summary>Drops a pending move to a distance without calling its arrival callback; the object stays where it is.</summary>
    public void StopGoingToDistance()
    {
        distanceTarget = null;
        onDistanceReach = null;
    }
}
