/// <summary>
/// A perk bound to one weapon class. On its own it stands for the weapon itself (choosing it unlocks
/// the weapon); skill perks derive from it. Weapons compare the choice with their exact runtime class.
/// </summary>
public class WeaponPerk : Perk
{
    public TypeSelector<WeaponBehaviour> weaponType = new();

    public TypeSelector<WeaponBehaviour> WeaponType => weaponType;
}
