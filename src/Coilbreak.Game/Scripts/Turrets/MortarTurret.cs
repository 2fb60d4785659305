using Coilbreak.Engine;

/// <summary>A turret that lobs a shell at the point where its target stood and blasts everything around where it lands.</summary>
public class MortarTurret : Turret
{
    /// <summary>The arc of a thrown shell.</summary>
    [Serializable]
    public struct ThrowSettings
    {
        public float jumpPower;
        public float jumpDuration;
        public Ease easeMode;
    }

    public ThrowSettings throwSettings;

    /// <summary>Blast radius of a shell (the name is the one stored in the scene data).</summary>
    public float projectaleRange = 2f;

    public QueuePool<MortarProjectile>? mortarProjectilePool;

    /// <summary>A designer setting that changes nothing.</summary>
    public int mode;

    public override void Prepare()
    {
        base.Prepare();
        if (mortarProjectilePool != null && !mortarProjectilePool.initialized) mortarProjectilePool.Init();
    }

    /// <summary>Throws at the target of the frame before; without one the period is lost.</summary>
    public override void Attack()
    {
        if (!_currentTarget.Exists() || mortarProjectilePool == null) return;
        if (!mortarProjectilePool.initialized) mortarProjectilePool.Init();
        var shell = mortarProjectilePool.Get();
        if (!shell.Exists()) return;
        var from = shootPoint.Exists() ? shootPoint.Position : Transform.Position;
        shell.Setup(from, _currentTarget.Position, projectaleRange, damage, throwSettings);
    }
}
