using Coilbreak.Engine;

/// <summary>
/// Base of every hero weapon. This is the bare base the perks refer to (a perk names the weapon
/// class it belongs to); the firing, stats and perk handling come with the weapons themselves.
/// </summary>
public abstract class WeaponBehaviour : Behaviour
{
}
