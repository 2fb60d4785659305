using System.Numerics;
using Coilbreak.Engine;

/// <summary>
/// A pooled bottle: it jumps in an arc onto a body segment of the aimed snake that is on screen,
/// leaves a fire there and goes back to its pool.
/// </summary>
public class Molotov : Behaviour, IPoolable<Molotov>
{
    public Template? damageAreaPrefab;
    public GameObject? model;
    public float rotationSpeed = 30f;
    public Ease jumpEase = Ease.Linear;

    public GenericPool<Molotov>? Pool { get; set; }
    public float Damage { get; set; }
    public float Range { get; set; }

    private readonly List<SnakeSegment> candidates = new();
    private float flames;
    private Action? landed;

    public void OnGet(GenericPool<Molotov> pool) => Pool = pool;

    public void OnRelease()
    {
    }

    public void OnCreated()
    {
    }

    protected override void OnUpdate()
    {
        if (model.Exists()) model.Transform.Rotate(Vector3.UnitX, rotationSpeed * GameTime.DeltaTime * 10f);
    }

    /// <summary>Throws the bottle onto a body segment of the aimed snake; with none it goes back to its pool at once.</summary>
    public void Throw(Transform origin, float jumpPower, float jumpDuration, float flamesDuration)
    {
        var target = GetDirection();
        if (target == null)
        {
            Pool?.Release(this);
            return;
        }
        Transform.Position = origin.Position;
        flames = flamesDuration;
        // the fire follows the jump's end, however it ends
        Transform.JumpTo(target.Transform.Position + new Vector3(0f, -0.5f, 0f), jumpPower, 1, jumpDuration)
            .SetEase(jumpEase).SetLink(this).SetRecyclable().OnKill(landed ??= Landed);
    }

    private void Landed()
    {
        // the bottle can be gone with its scene while it flies
        if (!this.Exists()) return;
        if (damageAreaPrefab != null)
        {
            var area = GameObject.Instantiate(damageAreaPrefab, Transform.Position + new Vector3(0f, 0.2f, 0f), Quaternion.Identity).GetComponent<DamageArea>();
            area?.Init(Damage, Range, flames);
        }
        Pool?.Release(this);
    }

    /// <summary>A body segment of the aimed snake that is on screen, picked at random; none without one.</summary>
    public SnakeSegment? GetDirection()
    {
        candidates.Clear();
        var aimed = RadialAim.currentTarget;
        var snake = aimed.Exists() ? (aimed.GetComponent<SnakeSegment>() ?? aimed.GetComponent<SnakeScale>()?.segmentParent)?.SnakeController : null;
        if (snake == null) return null;
        foreach (var s in snake.segments)
        {
            if (!s.Exists() || s.IsDead || s.SegmentType <= SnakeSegmentType.Tail) continue;
            if (IsObjectInView(s.Transform.Position)) candidates.Add(s);
        }
        return candidates.Count == 0 ? null : Vellorin.Helpers.Helpers.GetRandom(candidates);
    }

    public bool IsObjectInView(Vector3 pos)
    {
        var camera = Camera.Main;
        if (camera == null) return false;
        var v = camera.WorldToViewportPoint(pos);
        return v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f && v.Z > 0f;
    }
}
