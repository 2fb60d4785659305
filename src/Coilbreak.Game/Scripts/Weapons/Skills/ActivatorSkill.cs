/// <summary>Switches a behaviour on by key: "ghost" makes bullets pierce, "ricochet" adds a bounce.</summary>
[Serializable]
public sealed class ActivatorSkill : WeaponSkill
{
    public string key = "";
}
