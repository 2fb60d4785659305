using Coilbreak.Engine;

/// <summary>
/// The running bursts of the scene's guns: each fires its rounds 150 ms of scaled time apart.
/// A burst runs to its end once started, also while its gun is switched off; it ends with a
/// destroyed gun. Kept here rather than on the gun, and without tasks, so bursts cost nothing
/// per frame.
/// </summary>
public sealed class GunBursts : Behaviour
{
    public const int Rounds = 3;
    public const float RoundGap = 0.15f;

    private struct Burst
    {
        public GunWeapon Gun;
        public int RoundsLeft;
        public float Wait;
    }

    private readonly List<Burst> running = new();

    /// <summary>Fires the gun's first round now and the others later.</summary>
    public static void Start(GunWeapon gun)
    {
        gun.FireRound();
        SceneHolder<GunBursts>.Get().running.Add(new Burst { Gun = gun, RoundsLeft = Rounds - 1, Wait = RoundGap });
    }

    public int Count => running.Count;

    protected override void OnUpdate()
    {
        float dt = GameTime.DeltaTime;
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var b = running[i];
            if (!b.Gun.Exists())
            {
                running.RemoveAt(i);
                continue;
            }
            b.Wait -= dt;
            if (b.Wait > 0f)
            {
                running[i] = b;
                continue;
            }
            b.Gun.FireRound();
            b.RoundsLeft--;
            b.Wait += RoundGap;
            if (b.RoundsLeft <= 0) running.RemoveAt(i);
            else running[i] = b;
        }
    }
}
