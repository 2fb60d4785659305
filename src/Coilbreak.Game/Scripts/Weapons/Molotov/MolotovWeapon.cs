using Coilbreak.Engine;
using Vellorin.Helpers;

/// <summary>Throws burning bottles, half a second apart, onto the segments of the snake the hero aims at.</summary>
public class MolotovWeapon : WeaponBehaviour
{
    public QueuePool<Molotov>? projectilePool;
    public float jumpPower = 2f;
    public float jumpDuration = 0.6f;
    public float flamesDuration = 3f;

    private MolotovSkillHandler? fallback;

    /// <summary>This weapon's handler, or one with no skills when none can be made (reported once by the weapon).</summary>
    public MolotovSkillHandler Skills
    {
        get
        {
            if (fallback != null) return fallback;
            MolotovSkillHandler? handler = null;
            try
            {
                handler = GetSkillHandler<MolotovSkillHandler>();
            }
            catch (SkillNotImplementedException e)
            {
                Log.Error(e.Message);
            }
            return handler ?? (fallback = new MolotovSkillHandler { weapon = this });
        }
    }

    public override void Attack() => Throws().Forget($"Molotov of '{Name}'");

    private async Task Throws()
    {
        if (projectilePool == null) return;
        projectilePool.Init();
        var skills = Skills;
        await Helpers.RepeatAsync(skills.projectilesAmount + 1, async () =>
        {
            // the hero or the scene may be gone between two throws
            if (!this.Exists()) return;
            var bottle = projectilePool.Get(Transform.Position, Transform.Rotation);
            if (bottle.Exists())
            {
                float duration = flamesDuration + flamesDuration * skills.durationMultiplier;
                bottle.Damage = Damage?.TotalValue ?? damage;
                bottle.Range = skills.areaSize + 1f;
                bottle.Throw(AttackPoint, jumpPower, jumpDuration, duration);
            }
            await Wait.Milliseconds(500);
        });
    }
}
