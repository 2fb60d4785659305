using Coilbreak.Engine;

/// <summary>
/// The hero's weapons, one per weapon class (compared by exact class). At start it registers the
/// weapons already placed under the hero; while enabled it unlocks a weapon from its template
/// when a plain weapon perk is chosen, and vetoes perks of weapons the hero does not hold (skill
/// perks) or holds already (weapon perks).
/// </summary>
public class PlayerWeapons : Behaviour
{
    public List<Template> weaponsPrefab = new();
    public Transform? attackPoint;
    // kept for the designers' scene data; the game reads neither
    public float startShootingDelay = 2f;
    public TypeSelector<WeaponBehaviour> startWeapon = new();

    /// <summary>Offered to other code; nothing raises it yet.</summary>
    public EventList<WeaponBehaviour> OnWeaponInitialised = new();

    private readonly List<WeaponBehaviour> placed = new();
    private Func<Perk, bool>? evaluator;
    private Action<Perk>? processor;
    private bool placedRegistered;

    public List<WeaponBehaviour> Weapons { get; private set; } = new();

    public List<Template> WeaponsPrefab => weaponsPrefab;

    /// <summary>A new set of the classes of the registered weapons on every read.</summary>
    public HashSet<Type> TypedWeapons
    {
        get
        {
            var set = new HashSet<Type>();
            foreach (var w in Weapons)
                if (w.Exists()) set.Add(w.GetType());
            return set;
        }
    }

    protected override void OnEnable()
    {
        // the weapons under the hero count before any perk is weighed, also the ones re-applied at start
        RegisterPlacedWeapons();
        evaluator ??= EvaluatePerk;
        processor ??= ProcessPerk;
        PerksService.OnPerkChosen += processor;
        PerksService.PerkEvaluatorPipeline += evaluator;
    }

    protected override void OnDisable()
    {
        if (processor != null) PerksService.OnPerkChosen -= processor;
        if (evaluator != null) PerksService.PerkEvaluatorPipeline -= evaluator;
    }

    protected override void OnStart() => RegisterPlacedWeapons();

    /// <summary>Registers the weapons placed under the registry's object, one per class, once.</summary>
    private void RegisterPlacedWeapons()
    {
        if (placedRegistered) return;
        placedRegistered = true;
        placed.Clear();
        GameObject.GetComponentsInChildren(placed, includeInactive: true);
        foreach (var w in placed)
            if (GetWeapon(w.GetType()) == null) Weapons.Add(w);
        placed.Clear();
    }

    /// <summary>The registered weapon of exactly that class, made from its template when there is none; none without a template.</summary>
    public WeaponBehaviour? AddWeapon(Type weaponType)
    {
        var existing = GetWeapon(weaponType);
        if (existing != null) return existing;
        var template = FindTemplate(weaponType);
        if (template == null)
        {
            Log.Error($"{weaponType} prefab not found");
            return null;
        }
        var copy = GameObject.Instantiate(template, Transform);
        var weapon = copy.GetComponent(weaponType) as WeaponBehaviour;
        if (weapon == null)
        {
            Log.Error($"{weaponType} prefab not found");
            GameObject.Destroy(copy);
            return null;
        }
        if (attackPoint.Exists()) weapon.AttackPoint = attackPoint;
        Weapons.Add(weapon);
        return weapon;
    }

    public TWeapon? AddWeapon<TWeapon>() where TWeapon : WeaponBehaviour => AddWeapon(typeof(TWeapon)) as TWeapon;

    /// <summary>The first registered weapon whose class is exactly the type (a base class finds nothing).</summary>
    public WeaponBehaviour? GetWeapon(Type weaponType)
    {
        foreach (var w in Weapons)
            if (w.Exists() && w.GetType() == weaponType) return w;
        return null;
    }

    public TWeapon? GetWeapon<TWeapon>() where TWeapon : WeaponBehaviour => GetWeapon(typeof(TWeapon)) as TWeapon;

    public bool HasWeapon(Type wt) => GetWeapon(wt) != null;

    public void AddEquippedGun() { }

    /// <summary>The first template whose root carries a weapon of exactly that class.</summary>
    private Template? FindTemplate(Type weaponType)
    {
        foreach (var t in weaponsPrefab)
            if (t != null && WeaponTemplateKinds.KindOf(t) == weaponType) return t;
        return null;
    }

    /// <summary>A plain weapon perk unlocks its weapon, and counts toward that weapon's perk limit.</summary>
    private void ProcessPerk(Perk perk)
    {
        if (perk is not WeaponPerk weaponPerk || perk is WeaponSkillPerk) return;
        var type = weaponPerk.WeaponType.SelectedType;
        if (type == null) return;
        var weapon = AddWeapon(type);
        if (weapon == null) return;
        weapon.CurPerksCount += 1;
    }

    /// <summary>Skill perks only for weapons the hero holds; weapon perks only for weapons it lacks.</summary>
    private bool EvaluatePerk(Perk perk)
    {
        if (perk is not WeaponPerk weaponPerk) return true;
        var type = weaponPerk.WeaponType.SelectedType;
        bool held = type != null && HasWeapon(type);
        return perk is WeaponSkillPerk ? held : !held && type != null;
    }
}
