using Coilbreak.Engine;

/// <summary>An upgrade the player can choose; applying it selects it through the perk service.</summary>
public class Perk : ConfigAsset
{
    public void Apply() => PerksService.SelectPerk(this);
}
