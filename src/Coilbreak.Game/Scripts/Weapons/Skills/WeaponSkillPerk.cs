/// <summary>
/// A perk that adds skills to the weapons of one class. Its group (for the weapon's weight caps)
/// is the second "_"-separated token of its asset name.
/// </summary>
public class WeaponSkillPerk : WeaponPerk
{
    public int skillsWeigth;
    public List<WeaponSkill> weaponSkills = new();

    public int SkillsWeigth => skillsWeigth;

    /// <summary>A fresh copy of the skill list on every read, so callers may change it freely.</summary>
    public List<WeaponSkill> skills => new(weaponSkills);
}
