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
    // made at the load, off, so that a perk in play switches one on instead of building it
    private readonly List<WeaponBehaviour> ready = new();
    private GameObject? readyHolder;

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
            if (!ready.Contains(w) && GetWeapon(w.GetType()) == null) Weapons.Add(w);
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
        var weapon = TakeReady(weaponType);
        if (weapon != null)
        {
            Place(weapon);
            return weapon;
        }
        var copy = GameObject.Instantiate(template, Transform);
        weapon = copy.GetComponent(weaponType) as WeaponBehaviour;
        if (weapon == null)
        {
            Log.Error($"{weaponType} prefab not found");
            GameObject.Destroy(copy);
            return null;
        }
        Place(weapon);
        return weapon;
    }

    private void Place(WeaponBehaviour weapon)
    {
        if (attackPoint.Exists()) weapon.AttackPoint = attackPoint;
        Weapons.Add(weapon);
    }

    /// <summary>
    /// Makes the weapon of the template now, switched off under the hero and held by no one, with
    /// what its start would make (its pool's copies) made too. A perk giving it later switches it
    /// on, and it starts as one made then would. Nothing for a template of no weapon.
    /// </summary>
    public WeaponBehaviour? MakeReady(Template template)
    {
        var kind = WeaponTemplateKinds.KindOf(template);
        if (kind == null) return null;
        var runtime = GameObject.Runtime;
        if (readyHolder == null)
        {
            readyHolder = new GameObject("Weapons Ahead");
            readyHolder.Transform.SetParent(Transform, false);
            readyHolder.SetActive(false);
        }
        GameObject copy;
        using (runtime.BeginBuild())
            copy = runtime.Instantiate(template, readyHolder.Transform, null, null);
        if (copy.GetComponent(kind) is not WeaponBehaviour weapon)
        {
            GameObject.Destroy(copy);
            return null;
        }
        // what it draws finds its room now, its idle bullets' room kept by their pool
        runtime.GetSystem<RenderWorld>().KeepRoomFor(copy);
        if (weapon is GunWeapon { projectilePool: { initialized: false } pool }) pool.Init();
        ready.Add(weapon);
        Weapons.EnsureCapacity(Weapons.Count + ready.Count + 1);
        return weapon;
    }

    /// <summary>The weapon of exactly that class made ahead, moved under the hero and so switched on; none when there is none.</summary>
    private WeaponBehaviour? TakeReady(Type weaponType)
    {
        for (int i = 0; i < ready.Count; i++)
        {
            var w = ready[i];
            if (!w.Exists() || w.GetType() != weaponType) continue;
            ready.RemoveAt(i);
            w.Transform.SetParent(Transform, false);
            return w;
        }
        return null;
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
