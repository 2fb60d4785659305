using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game;
using Vellorin;
using Vellorin.Collectibles;
using Vellorin.Helpers;

/// <summary>
/// The hero: walks with the stick, drives its animator flags, restores coins, hit points and
/// chosen perks from the player record at start, and writes the record back when the island saves.
/// </summary>
[ExecutionOrder(10)]
public class PlayerMovement : Singleton<PlayerMovement>
{
    /// <summary>Perks the hero's lists have room for from the start.</summary>
    public const int PerkRoom = 16;

    public Animator? anim;
    public Animator? baseAlertAnim;
    public bool lockMovement;
    public float speedMovement;
    public ResourceType? resourceType;
    public ResourceInventory? playerInventory;
    public static Vector3 movement
    {
        get => GameRun.Current.HeroMovement;
        set => GameRun.Current.HeroMovement = value;
    }

    public static Vector3 position
    {
        get => GameRun.Current.HeroPosition;
        set => GameRun.Current.HeroPosition = value;
    }

    public bool moveTrigger;
    private CharacterController? controller;
    private HealthComponent? health;
    private GameRun run = null!;
    // room for the perks of a whole island, so a pick grows no list (more still fit)
    public List<string> perksSelected = new(PerkRoom);

    public HealthComponent? healthComponent => health;

    /// <summary>The live hero, if any; unlike <c>Instance</c> this never creates one.</summary>
    public static PlayerMovement? Current
        => ISingleton<PlayerMovement>.IsPresent(ISingleton<PlayerMovement>._instance) ? ISingleton<PlayerMovement>._instance : null;

    public static bool IsMoving => Moving(GameRun.Current);

    private static PlayerProgress? progress => ProgressService.GetProgress<PlayerProgress>();

    private static bool Moving(GameRun run) => run.HeroMovement.LengthSquared() >= 1e-10f;

    protected override void OnCreate()
    {
        base.OnCreate();
        run = GameRun.Of(GameObject.Runtime);
        controller = GetComponent<CharacterController>();
        health = GetComponent<HealthComponent>();
    }

    protected override void OnEnable() => PerksService.OnPerkChosen += OnPerkChosen;

    protected override void OnDisable() => PerksService.OnPerkChosen -= OnPerkChosen;

    protected override void OnStart()
    {
        // draw as fast as the machine allows instead of waiting for the screen
        GameTime.VSyncCount = 0;
        GameTime.TargetFrameRate = 999;
        var record = progress;
        if (record == null)
        {
            Log.Error("PlayerProgress record is not available; the hero starts from the scene's values.");
        }
        else
        {
            if (playerInventory != null)
            {
                playerInventory.RemoveAllResources();
                if (resourceType != null) playerInventory.AddResources(resourceType, record.coins);
            }
            if (health != null)
            {
                int hp = record.playerHp;
                if (hp > health.MaxHealth)
                {
                    StoredDamage.Warn($"Player progress: 'playerHp' is {hp}, above the hero's maximum of {health.MaxHealth.ToString(System.Globalization.CultureInfo.InvariantCulture)}; using the maximum.");
                    hp = (int)health.MaxHealth;
                }
                health.CurrentHealth = hp;
            }
        }
        FocusArrowTarget.SetOriginPoint(Transform);
        if (record == null) return;

        // walk a private copy into an emptied chosen list, so a name saved twice comes back twice
        var saved = new List<string>(record.perks ?? new List<string>());
        perksSelected.Clear();
        foreach (var name in saved)
        {
            var perk = PerksService.GetPerkByName(name);
            record.perks?.Remove(name);
            if (perk == null)
            {
                StoredDamage.Error("Perk " + name + " not found");
                continue;
            }
            perk.Apply();
        }
        // the record's copy has the room of the chosen list, so the first save in play grows nothing
        if (record.perks != null && !ReferenceEquals(record.perks, perksSelected)) record.perks.EnsureCapacity(PerkRoom);
    }

    protected override void OnUpdate()
    {
        // a video playing over the game takes the keys as it takes the presses: a reload under it
        // would leave it playing over the new island, its reward for a panel that is gone
        if (GameInput.GetKeyDown(Key.Space) && UiSystem.Current?.ModalShowing != true)
        {
            // a reload from a paused screen must not start the new run frozen
            GameTime.TimeScale = 1f;
            GameState.UnpauseGame();
            Runtime.Current.LoadScene(0);
        }
        if (lockMovement) return;
        run.HeroPosition = Transform.Position;
        bool moving = Moving(run);
        if (moving && !moveTrigger)
        {
            moveTrigger = true;
            anim?.SetBool("IsMoving", true);
        }
        else if (!moving && moveTrigger)
        {
            moveTrigger = false;
            anim?.SetBool("IsMoving", false);
        }
        anim?.SetBool("Shooting", RadialAim.TargetOf(run) != null);
        Move();
    }

    public void Move()
    {
        var axes = JoystickControl.ReadAxes();
        var movement = run.HeroMovement = new Vector3(axes.X, 0f, axes.Y);
        var delta = movement * speedMovement * GameTime.DeltaTime;
        if (controller != null && controller.Enabled) controller.Move(delta);
        else Transform.Position += delta;
        Transform.Position = Transform.Position.With(y: 0f);
    }

    public void LockMovement(bool value) => lockMovement = value;

    public void Revive()
    {
        if (health == null) return;
        health.RecoverHealth(health.MaxHealth);
        health.Revive();
    }

    public void OnBaseInDanger(bool dangerState) => baseAlertAnim?.SetTrigger(dangerState ? "Enable" : "Disable");

    public void Save()
    {
        if (Record() is { } record) ProgressService.SaveProgress(record);
    }

    /// <summary>Puts the hero's coins, hit points and chosen perks in its record, for a save of every record to store.</summary>
    internal PlayerProgress? Record()
    {
        var record = progress;
        if (record == null) return null;
        record.coins = playerInventory != null && resourceType != null ? playerInventory.GetResourceCount(resourceType) : 0;
        record.playerHp = health != null ? Helpers.RoundToInt(health.CurrentHealth) : record.playerHp;
        // a copy: the record must not change when the run's list does (the record's own list is refilled)
        if (record.perks == null || ReferenceEquals(record.perks, perksSelected)) record.perks = new List<string>(perksSelected.Count);
        record.perks.Clear();
        record.perks.EnsureCapacity(Math.Max(PerkRoom, perksSelected.Count));
        record.perks.AddRange(perksSelected);
        return record;
    }

    /// <summary>
    /// Stores the hero at its maximum hit points and leaves the rest of the stored record as it
    /// was saved: a defeat must not start the next try hurt, while the coins of the lost run are not kept.
    /// </summary>
    public void SaveFullHealth()
    {
        var record = progress;
        if (record == null || health == null) return;
        record.playerHp = Helpers.RoundToInt(health.MaxHealth);
        ProgressService.SaveProgress(record);
    }

    private void OnPerkChosen(Perk perk) => perksSelected.Add(perk.Name);
}
