/// <summary>The hero's first gun: one volley per attack.</summary>
public class PistolWeapon : GunWeapon
{
}
