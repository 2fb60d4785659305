using System.Globalization;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// What a turret spot shows in the world: the kind of turret it sells or the level of the one it
/// holds, and a ring around the pad that fills as the price is paid. At the top level nothing is
/// left to pay, so the price and the ring go.
/// </summary>
public sealed class TurretSpotView : Behaviour
{
    public TurretSpawner? spawner;
    public ResourceSpentInteraction? spending;
    public WorldText? levelText;
    public string emptyLabel = "Turret";
    public GameObject? costDisplay;
    public MeshRenderer[] ringPieces = Array.Empty<MeshRenderer>();
    public Material? paidMaterial;
    public Material? unpaidMaterial;

    private int shownLevel = int.MinValue;
    private int shownLit = -1;
    // "Lv 1" and on for every level of the spot's tables, made at load so a purchase makes no text
    private string[] levelTexts = Array.Empty<string>();

    protected override void OnCreate()
    {
        var evolution = spawner.Exists() ? spawner.GetComponent<TurretEvolution>() : null;
        int levels = evolution != null ? evolution.Longest() : 0;
        levelTexts = new string[levels];
        for (int i = 0; i < levels; i++) levelTexts[i] = LevelText(i);
    }

    /// <summary>The last purchase is made: the spot takes no more coins.</summary>
    public void OnMaxSpent()
    {
        if (spending != null) spending.CurrentCost = 0;
        if (costDisplay.Exists()) costDisplay.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var turret = spawner.Exists() ? spawner.Turret : null;
        int level = turret.Exists() ? turret.CurrentLevel : -1;
        if (level != shownLevel)
        {
            shownLevel = level;
            if (levelText != null) levelText.Text = level < 0 ? emptyLabel : level < levelTexts.Length ? levelTexts[level] : LevelText(level);
        }
        float paid = spending != null ? spending.PurchasePercentage : 0f;
        int lit = Math.Clamp((int)(paid * ringPieces.Length + 1e-4f), 0, ringPieces.Length);
        if (lit == shownLit || paidMaterial == null || unpaidMaterial == null) return;
        shownLit = lit;
        for (int i = 0; i < ringPieces.Length; i++) ringPieces[i].SharedMaterial = i < lit ? paidMaterial : unpaidMaterial;
    }

    private static string LevelText(int level) => "Lv " + (level + 1).ToString(CultureInfo.InvariantCulture);
}
