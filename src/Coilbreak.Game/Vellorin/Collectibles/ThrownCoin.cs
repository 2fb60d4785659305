using System.Numerics;
using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>
/// A coin the hero throws: a picture that jumps to where it is spent and, once landed, goes back
/// to its thrower's pool, so spending makes no new coins. It still shows on the frame it lands.
/// </summary>
public sealed class ThrownCoin : Behaviour, IPoolable<ThrownCoin>
{
    private GenericPool<ThrownCoin>? pool;
    private TransformTween? jump;

    public GenericPool<ThrownCoin>? Pool
    {
        get => pool;
        set => pool = value;
    }

    /// <summary>True from the throw until the coin lands.</summary>
    public bool IsFlying => jump != null && jump.IsActive;

    public void OnGet(GenericPool<ThrownCoin> from) => pool = from;

    public void OnRelease() { }

    /// <summary>The coin's jump is made with it, ended, so that even its first throw makes none.</summary>
    public void OnCreated()
    {
        jump = new TransformTween(Transform, TransformTweenKind.Jump, Vector3.Zero, 0f);
        jump.Kill();
    }

    /// <summary>Jumps from where the coin stands to the point; the jump of its last life is played again.</summary>
    public void Throw(Vector3 to, float power, float seconds, Ease ease)
        => jump = Transform.JumpTo(to, power, 1, seconds, jump).SetEase(ease);

    protected override void OnUpdate()
    {
        if (IsFlying) return;
        if (pool != null) pool.Release(this);
        else GameObject.Destroy(GameObject);
    }

    /// <summary>A coin switched off in flight never lands: its jump ends with it.</summary>
    protected override void OnDisable()
    {
        if (IsFlying) jump!.Kill();
    }
}
