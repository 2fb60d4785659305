using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// The base's repair ring: while the base is hurt a ring and a label show round it, and while the
/// hero stands in the ring with no snake out the base repairs itself with the hero's coins. A
/// repair that spent coins is saved when it ends, so the coins and the hit points stay together.
/// </summary>
public sealed class BaseRepairZone : Behaviour
{
    public const float Range = 2.5f;
    public const string Label = "Repair here";

    public PlayerBaseController? playerBase;
    public Island? island;
    public GameObject? marker;
    public GameObject? label;

    private bool repairing;
    private float healthAtStart;

    /// <summary>True while the hero stands in the ring, the base is hurt and no snake is out.</summary>
    public bool Repairing => repairing;

    protected override void OnUpdate()
    {
        if (!playerBase.Exists()) return;
        var health = playerBase.HealthComponent;
        bool hurt = health.Exists() && health.CurrentHealth < health.MaxHealth && !playerBase.IsDriving;
        if (marker.Exists() && marker.ActiveSelf != hurt) marker.SetActive(hurt);

        bool repair = hurt && HeroInRange() && !SnakeOut();
        playerBase.RecoverHp = repair;
        // the label says what to do; once it is being done the flying coins say it
        if (label.Exists() && label.ActiveSelf == repair) label.SetActive(!repair);
        if (repair == repairing) return;
        repairing = repair;
        if (repair)
        {
            healthAtStart = health!.CurrentHealth;
            return;
        }
        if (!health.Exists() || health.CurrentHealth <= healthAtStart) return;
        PlayerMovement.Current?.Record();
        playerBase.Save();
    }

    protected override void OnDisable()
    {
        if (playerBase.Exists()) playerBase.RecoverHp = false;
        repairing = false;
    }

    private bool HeroInRange()
    {
        var hero = PlayerMovement.Current;
        if (hero == null || !hero.Exists()) return false;
        var d = hero.Transform.Position - playerBase!.Transform.Position;
        return new Vector2(d.X, d.Z).LengthSquared() <= Range * Range;
    }

    /// <summary>A snake of the area being fought is still alive: the repair waits for the gap between waves.</summary>
    private bool SnakeOut()
    {
        var area = island.Exists() ? island.CurrentArea : null;
        if (area == null) return false;
        foreach (var cave in area.caves)
            if (cave.Exists() && cave.snake.Exists() && !cave.snake.IsDead) return true;
        return false;
    }

    /// <summary>The ring and its label round the base, and the zone that switches the repair.</summary>
    public static BaseRepairZone Build(PlayerBaseController playerBase, Island island)
    {
        var color = new Color(0.35f, 0.95f, 0.55f);
        var go = new GameObject("Base Repair");
        go.Transform.SetParent(playerBase.Transform, false);
        // the base's origin rides a quarter above the road; the ring lies on it
        ContentParts.Ring(go, Range, 0.33f, 0.12f, color, 48);
        var label = new GameObject("Label");
        label.Transform.SetParent(go.Transform, false);
        label.Transform.LocalPosition = new Vector3(0f, 3.6f, 0f);
        label.AddComponent(new WorldText { Text = Label, Size = 0.4f, Color = color });
        go.SetActive(false);

        return new GameObject("BaseRepairZone").AddComponent(new BaseRepairZone
        {
            playerBase = playerBase,
            island = island,
            marker = go,
            label = label,
        });
    }
}
