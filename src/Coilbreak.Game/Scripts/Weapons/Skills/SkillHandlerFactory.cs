using Pyxo.Skill.Config;

/// <summary>Makes the skill handler of a weapon from the rows of <see cref="SkillFactoryConfig"/>.</summary>
public static class SkillHandlerFactory
{
    public static SkillHandler CreateHandler(WeaponBehaviour weapon)
    {
        var config = SkillFactoryConfig.Instance;
        if (config != null && config.TryCreateSkillHandler(weapon, out var handler)) return handler!;
        throw new SkillNotImplementedException($"Skill handler for {weapon.GetType().Name} not implemented");
    }
}
