using Coilbreak.Engine;
using Vellorin.Helpers;

/// <summary>Throws boomerangs in a row, 200 ms apart, each along its own throw's reach and bulge.</summary>
public class BoomerangWeapon : WeaponBehaviour
{
    public QueuePool<Boomerang>? projectilePool;
    public AnimationCurve? xCurve;
    public AnimationCurve? zCurve;
    public List<ProjectileConfig> projectilesConfig = new();

    private BoomerangSkillHandler? fallback;

    /// <summary>This weapon's handler, or one with no skills when none can be made.</summary>
    public BoomerangSkillHandler Skills
    {
        get
        {
            if (fallback != null) return fallback;
            BoomerangSkillHandler? handler = null;
            try
            {
                handler = GetSkillHandler<BoomerangSkillHandler>();
            }
            catch (SkillNotImplementedException e)
            {
                Log.Error(e.Message);
            }
            return handler ?? (fallback = new BoomerangSkillHandler { weapon = this });
        }
    }

    public override void Attack() => Throws().Forget($"Boomerangs of '{Name}'");

    private async Task Throws()
    {
        if (projectilePool == null) return;
        projectilePool.Init();
        var skills = Skills;
        await Helpers.RepeatAsync(skills.multiAttack + 1, async i =>
        {
            if (!this.Exists()) return;
            var origin = AttackPoint;
            var boomerang = projectilePool.Get(origin.Position, origin.Rotation);
            if (boomerang.Exists())
            {
                boomerang.SetSize(skills.projectileSizeMultiplier);
                // without a configured throw the boomerang keeps its own defaults
                var config = projectilesConfig.Count > 0 ? Helpers.GetClampedElement(projectilesConfig, i)! : new ProjectileConfig();
                boomerang.Throw(origin, config.distance, Damage?.TotalValue ?? damage, config.curveMagnitude);
            }
            await Wait.Milliseconds(200);
        });
    }
}
