/// <summary>Where a hit on a snake came from.</summary>
public enum TypeDamage
{
    Default,
    Sniper,
    Explosion,
    AirStrike,
}
