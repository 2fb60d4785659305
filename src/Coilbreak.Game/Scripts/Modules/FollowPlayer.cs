using System.Numerics;
using Coilbreak.Engine;

/// <summary>Keeps its object at the hero's position plus an offset; the rotation is left alone.</summary>
public class FollowPlayer : Behaviour
{
    public float offset;
    public Vector3 offsetDirection;

    private static Transform? _player;

    /// <summary>The cached hero while it lives, else the object tagged "Player" (then cached).</summary>
    public static Transform? Player
    {
        get
        {
            if (_player.Exists()) return _player;
            _player = GameObject.FindWithTag("Player")?.Transform;
            return _player;
        }
    }

    internal static void ResetStatics() => _player = null;

    protected override void OnCreate() => Transform.Detach();

    protected override void OnUpdate() => FollowTarget();

    private void FollowTarget()
    {
        var player = Player;
        if (player == null) return;
        Transform.Position = player.Position + offset * offsetDirection;
    }
}
