/// <summary>
/// Turns a weapon's chosen skills into changes of its numbers. One is made per weapon, on first
/// use, by <see cref="SkillHandlerFactory"/>; its numbers only grow during a run.
/// </summary>
public abstract class SkillHandler
{
    public WeaponBehaviour? weapon;

    public abstract void ApplySkill(WeaponSkill skill);

    /// <summary>Refuses a skill kind this handler does not take.</summary>
    public void ThrowSkillNotImplemented(WeaponSkill skill)
        => throw new SkillNotImplementedException($"skill {skill.GetType().Name} not implemented for {GetType().Name}");
}
