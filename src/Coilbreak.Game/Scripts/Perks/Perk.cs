using Coilbreak.Engine;

/// <summary>
/// An upgrade the player can choose on the perk panel. Its asset name is its identity: the hero
/// saves the names of chosen perks and finds them again by name at start.
/// </summary>
public abstract class Perk : ConfigAsset
{
    public bool neverDraw;
    public string? title;
    public string? description;
    public Rarity rarity = Rarity.Common;
    public string? icon;

    public string? Title => title;
    public string? Description => description;
    public Rarity Rarity => rarity;

    /// <summary>The card icon (a sprite name in the content folder).</summary>
    public string? Icon
    {
        get => icon;
        set => icon = value;
    }

    /// <summary>Selects this perk through the perk service, which announces it and saves the island.</summary>
    public void Apply()
    {
        if (Runtime.CurrentOrNull == null)
        {
            Log.Warning("Perk cannot be applied in edit mode");
            return;
        }
        PerksService.SelectPerk(this);
    }

    /// <summary>The asset name: the perk's identity in saved progress.</summary>
    public override string ToString() => Name;
}
