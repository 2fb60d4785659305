using Coilbreak.Engine;

/// <summary>A weapon class with an object that shows it, for designers' lists; the game reads none.</summary>
[Serializable]
public sealed class WepaonObjectPair
{
    public TypeSelector<WeaponBehaviour> WeaponType = new();
    public GameObject? Visual;
}
