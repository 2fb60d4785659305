namespace Pyxo.Skill.Config;

/// <summary>One row of the skill factory: a weapon class and the handler class it gets.</summary>
[Serializable]
public sealed class WeaponSkillPair
{
    public string name = "";
    public TypeSelector<WeaponBehaviour> weapon = new();
    public TypeSelector<SkillHandler> handler = new();
}
