/// <summary>Fires shells whose hits show a blast of <see cref="damageAreaRadius"/> × the handler's area size.</summary>
public class BazookaWeapon : GunWeapon
{
    public float damageAreaRadius = 1.25f;

    protected override float ShotAreaRange => damageAreaRadius * skills.areaSize;

    /// <summary>The bazooka's own handler kind: the guns' mapping with an area size starting at 0.</summary>
    public class BazookaSkillHandler : PistolSkillHandler
    {
        public BazookaSkillHandler() => areaSize = 0f;
    }
}
