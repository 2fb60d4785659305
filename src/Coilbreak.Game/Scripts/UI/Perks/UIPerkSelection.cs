using Coilbreak.Engine;
using Coilbreak.Game;
using Vellorin;
using Vellorin.Helpers;

/// <summary>
/// The perk panel: stops the game, shows an offer of up to three perk cards and closes when a
/// perk is chosen. Its named events "in" and "out" play the panel's animations, which run on
/// unscaled time because the game is stopped while the panel is open.
/// </summary>
public class UIPerkSelection : Behaviour
{
    // The panel never shows more cards than this, whatever the number of card slots.
    private const int CardsShown = 3;
    // Passes that top a short offer up with skill perks of the hero's weapons.
    private const int TopUpPasses = 4;

    public UIPerk[] perksView = Array.Empty<UIPerk>();
    public KeyEventTrigger? _keyEvents;

    /// <summary>The panel of the scene.</summary>
    public static UIPerkSelection? instance
    {
        get => GameRun.Current.PerkSelection;
        set => GameRun.Current.PerkSelection = value;
    }

    private readonly Action<Perk> onPerkChosen;

    public UIPerkSelection() => onPerkChosen = OnPerkChosen;

    /// <summary>Whether the panel is showing an offer.</summary>
    public bool IsOpen { get; private set; }

    public KeyEventTrigger? KeyEvents
    {
        get
        {
            if (_keyEvents == null || !_keyEvents.IsAlive) _keyEvents = GetComponent<KeyEventTrigger>();
            return _keyEvents;
        }
    }

    protected override void OnCreate()
    {
        GameRun.Of(GameObject.Runtime).PerkSelection = this;
        PerksService.UpdateRarityChances();
    }

    protected override void OnEnable() => PerksService.OnPerkChosen += onPerkChosen;

    protected override void OnDisable() => PerksService.OnPerkChosen -= onPerkChosen;

    protected override void OnDestroy()
    {
        var run = GameRun.Of(GameObject.Runtime);
        if (ReferenceEquals(run.PerkSelection, this)) run.PerkSelection = null;
    }

    /// <summary>Stops the game and opens the panel with a fresh offer.</summary>
    public static void ShowPerks()
    {
        var panel = instance;
        // checked before the game stops: with no panel nothing could ever start it again
        if (panel == null || !panel.IsAlive || !panel.IsActiveAndEnabled)
        {
            Log.Error("No perk panel in the scene; perks cannot be offered");
            return;
        }
        GameTime.TimeScale = 0f;
        panel.IsOpen = true;
        panel.Invoke("in");
        panel.GenerateSkills(false);
    }

    /// <summary>Replaces the cards with a re-rolled offer; the game stays as it is.</summary>
    public static void RerollPerks()
    {
        var panel = instance;
        if (panel == null || !panel.IsAlive)
        {
            Log.Error("No perk panel in the scene; perks cannot be re-rolled");
            return;
        }
        panel.GenerateSkills(true);
    }

    // the offer's perks, drawn again into the same list each time the panel opens
    private readonly List<Perk> offer = new(8);

    /// <summary>Builds an offer, tops it up to three cards and shows it; an empty offer closes the panel at once.</summary>
    public void GenerateSkills(bool isReroll)
    {
        PerksService.UpdateRarityChances();
        var perks = offer;
        PerksService.RandomizePerks(perks, perksView.Length, isReroll);
        TopUp(perks);
        Helpers.Shuffle(perks);
        if (SetPerks(perks) == 0)
        {
            Log.Warning("No perk could be offered; the perk panel closes");
            ClosePanel();
        }
    }

    /// <summary>Plays "out" and lets the game run again.</summary>
    public void ClosePanel()
    {
        IsOpen = false;
        Invoke("out");
        GameTime.TimeScale = 1f;
    }

    /// <summary>Plays one of the panel's named animations.</summary>
    public void Invoke(string key)
    {
        var events = KeyEvents;
        if (events != null) events.Invoke(key);
    }

    // Skill perks of weapons the hero holds fill a short offer; they skip the vetoes and neverDraw.
    private static void TopUp(List<Perk> perks)
    {
        // the configuration the service draws from: the game's one, or a tool's
        var config = PerksService.Config;
        if (config == null) return;
        for (int pass = 0; pass < TopUpPasses && perks.Count < CardsShown; pass++)
        {
            var rarity = PerksService.DrawRarity(config.RarityChances);
            var weapons = Runtime.CurrentOrNull?.FindObjectOfType<PlayerWeapons>();
            if (weapons == null) continue;
            foreach (var skillPerk in PerksService.WeaponSkillPerks)
            {
                if (skillPerk.rarity != rarity || perks.Contains(skillPerk)) continue;
                var type = skillPerk.WeaponType?.SelectedType;
                if (type != null && weapons.GetWeapon(type) != null) perks.Add(skillPerk);
            }
        }
    }

    /// <summary>Fills the cards in order and hides the rest; returns how many cards show a perk.</summary>
    private int SetPerks(List<Perk> perks)
    {
        int shown = 0;
        int count = Math.Min(perks.Count, CardsShown);
        for (int i = 0; i < perksView.Length; i++)
        {
            var card = perksView[i];
            if (card == null || !card.IsAlive) continue;
            if (i >= count)
            {
                card.GameObject.SetActive(false);
                continue;
            }
            // a card hidden by a shorter offer earlier comes back when it has a perk again
            card.GameObject.SetActive(true);
            card.SetPerk(perks[i], false);
            if (!card.GameObject.ActiveSelf) continue;
            card.Invoke("in");
            shown++;
        }
        return shown;
    }

    private void OnPerkChosen(Perk chosen)
    {
        foreach (var card in perksView)
            if (card != null && card.IsAlive && !ReferenceEquals(card.Perk, chosen)) card.Invoke("out");
        foreach (var card in perksView)
            if (card != null && card.IsAlive) card.SelectButton?.OnClick.RemoveAllListeners();
        ClosePanel();
    }
}
