using Coilbreak.Engine;
using Vellorin;

/// <summary>
/// One perk card: shows a perk in the look of its rarity and chooses it when its button is
/// pressed. Its named events "in", "out" and "picked" play the card's animations.
/// </summary>
public class UIPerk : Behaviour
{
    public Perk? perk;
    public List<Visual> visuals = new();
    public UiText? rarityTxt;
    public UiText? perkTitleTxt;
    public UiText? perkDescriptionTxt;
    public UiImage? backgroundFrameImg;
    public UiImage[] glowVfxImg = Array.Empty<UiImage>();
    public UiImage? iconImg;
    public UiButton? selectButton;
    public PlayerWeapons? _playerWeapons;
    public KeyEventTrigger? _keyEventTrigger;
    public GameObject? vfxActivated;

    /// <summary>The look of one rarity.</summary>
    public sealed class Visual
    {
        /// <summary>The label designers see: the rarity's name.</summary>
        public string key = "";
        public Rarity rarity;
        public UiSprite backgroundFrame = UiSprite.Rounded(28f);
        public Color frameColor = Color.White;
        public UiSprite glowVfx = UiSprite.Rounded(40f);
        public Color glowColor = Color.White;
        /// <summary>How the icon is drawn; its colour tints the icon.</summary>
        public Material? rarityMaterial;
    }

    private readonly Action select;
    private readonly Dictionary<Rarity, string> rarityLabels = new();

    public Perk? Perk => perk;

    // the rarity labels and the button's handler are made with the card: the card is built hidden
    // and first shows, and is created, at the first offer in play
    public UIPerk()
    {
        select = Select;
        foreach (var rarity in Enum.GetValues<Rarity>()) RarityLabel(rarity);
    }

    public UiButton? SelectButton => selectButton;

    public KeyEventTrigger? KeyEventTrigger
    {
        get
        {
            if (_keyEventTrigger == null || !_keyEventTrigger.IsAlive) _keyEventTrigger = GetComponent<KeyEventTrigger>();
            return _keyEventTrigger;
        }
    }

    /// <summary>
    /// Shows the perk and arms the button to choose it. A perk whose rarity has no look hides the
    /// card and clears it, so it can never be chosen with what it showed before.
    /// </summary>
    public void SetPerk(Perk? perk, bool rv)
    {
        if (perk == null)
        {
            Log.Error("Perk is null");
            return;
        }
        var visual = VisualOf(perk.rarity);
        if (visual == null)
        {
            Log.Error("Visual for rarity " + perk.rarity + " is null");
            this.perk = null;
            selectButton?.OnClick.RemoveAllListeners();
            GameObject.SetActive(false);
            return;
        }
        this.perk = perk;
        ApplyVisuals(perk, visual);
        if (selectButton == null) return;
        selectButton.OnClick.RemoveAllListeners();
        selectButton.OnClick.AddListener(select);
    }

    /// <summary>Gives the button its handler as the card is built, so the button's list has its room before the first offer.</summary>
    internal void ListenToButton() => selectButton?.OnClick.AddListener(select);

    // the button's one handler, made once: it chooses whatever perk the card shows now
    private void Select()
    {
        var chosen = perk;
        if (chosen == null) return;
        PerksService.SelectPerk(chosen);
        Invoke("picked");
    }

    private Visual? VisualOf(Rarity rarity)
    {
        foreach (var v in visuals)
            if (v != null && v.rarity == rarity) return v;
        return null;
    }

    /// <summary>Plays one of the card's named animations.</summary>
    public void Invoke(string key)
    {
        var trigger = KeyEventTrigger;
        if (trigger != null) trigger.Invoke(key);
    }

    /// <summary>
    /// Makes the looks hold exactly one entry per rarity, sorted and labelled by rarity; a rarity
    /// with more than one entry is reported and left as it is.
    /// </summary>
    public void ValidateVisuals()
    {
        visuals.RemoveAll(v => v == null);
        foreach (Rarity rarity in Enum.GetValues<Rarity>())
        {
            int count = visuals.Count(v => v.rarity == rarity);
            if (count > 1) Log.Error("Multiple visuals for rarity " + rarity);
            else if (count == 0) visuals.Add(new Visual { rarity = rarity });
        }
        foreach (var v in visuals) v.key = v.rarity.ToString();
        visuals = visuals.OrderBy(v => (int)v.rarity).ToList();
    }

    private string RarityLabel(Rarity rarity)
    {
        if (!rarityLabels.TryGetValue(rarity, out var label)) rarityLabels[rarity] = label = rarity.ToString().ToUpperInvariant();
        return label;
    }

    private void ApplyVisuals(Perk perk, Visual visual)
    {
        if (rarityTxt != null)
        {
            rarityTxt.Text = RarityLabel(perk.rarity);
            rarityTxt.Color = visual.glowColor;
        }
        if (perkTitleTxt != null) perkTitleTxt.Text = perk.Title ?? "";
        if (backgroundFrameImg != null)
        {
            backgroundFrameImg.Sprite = visual.backgroundFrame;
            backgroundFrameImg.Color = visual.frameColor;
            backgroundFrameImg.RaycastTarget = true;
        }
        foreach (var glow in glowVfxImg)
        {
            if (glow == null) continue;
            glow.Sprite = visual.glowVfx;
            glow.Color = visual.glowColor;
        }
        if (iconImg != null)
        {
            // a perk without a symbol shows a plain disc, never the symbol of the card's last perk
            iconImg.Sprite = string.IsNullOrEmpty(perk.Icon) ? UiSprite.Circle : UiSprite.Texture(perk.Icon);
            if (visual.rarityMaterial != null) iconImg.Color = visual.rarityMaterial.Color;
        }
        if (perkDescriptionTxt != null)
            perkDescriptionTxt.Text = perk is WeaponSkillPerk skillPerk ? PerksService.GetInterpolatedDescription(skillPerk) : perk.Description ?? "";
    }
}
