using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game;

/// <summary>Keeps its object at the hero's position plus an offset; the rotation is left alone.</summary>
public class FollowPlayer : Behaviour
{
    public float offset;
    public Vector3 offsetDirection;

    private CamerasState? run;

    /// <summary>The cached hero while it lives, else the object tagged "Player" (then cached).</summary>
    public static Transform? Player => PlayerOf(GameRun.Current.Cameras);

    private static Transform? PlayerOf(CamerasState cameras)
    {
        if (cameras.FollowedPlayer.Exists()) return cameras.FollowedPlayer;
        return cameras.FollowedPlayer = GameObject.FindWithTag("Player")?.Transform;
    }

    protected override void OnCreate()
    {
        run = GameRun.Of(GameObject.Runtime).Cameras;
        Transform.Detach();
    }

    protected override void OnUpdate() => FollowTarget();

    private void FollowTarget()
    {
        var player = PlayerOf(run ??= GameRun.Of(GameObject.Runtime).Cameras);
        if (player == null) return;
        Transform.Position = player.Position + offset * offsetDirection;
    }
}
