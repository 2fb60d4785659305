using System.Numerics;
using Coilbreak.Engine;

/// <summary>
/// A pooled damage or heal number: rises to its point, shrinks away and goes back to its pool,
/// frame by frame as the move and scale tweens of an unpooled number would, without making a
/// tween, a task or a string per hit (the text is written anew only when the number changes).
/// </summary>
public sealed class FloatingPopup : Behaviour, IPoolable<FloatingPopup>
{
    private enum Stage { Idle, Starting, Rising, Turning, Shrinking, Ending }

    private WorldText? text;
    private int shownBits;
    private bool shown;
    private Vector3 restScale = Vector3.One;
    private Vector3 from;
    private Vector3 to;
    private Vector3 scaleFrom;
    private float riseDuration;
    private float shrinkDuration;
    private double elapsed;
    private Stage stage;

    public GenericPool<FloatingPopup>? Pool { get; set; }

    public void OnCreated()
    {
        text = GetComponentInChildren<WorldText>(includeInactive: true);
        restScale = Transform.LocalScale;
    }

    public void OnGet(GenericPool<FloatingPopup> pool)
    {
        Pool = pool;
        Transform.LocalScale = restScale;
    }

    public void OnRelease() => stage = Stage.Idle;

    /// <summary>Writes the number (text only when it changed since this copy last showed one).</summary>
    public void SetAmount(float amount)
    {
        int bits = BitConverter.SingleToInt32Bits(amount);
        if (text == null || (shown && bits == shownBits)) return;
        text.Text = NumberTexts.Of(amount);
        shownBits = bits;
        shown = true;
    }

    private int plays;

    /// <summary>Rises to the world point in the first time, then shrinks to nothing in the second; returns the number of this play.</summary>
    public int Play(Vector3 target, float rise, float shrink)
    {
        to = target;
        riseDuration = rise;
        shrinkDuration = shrink;
        stage = Stage.Starting;
        return ++plays;
    }

    /// <summary>Whether the given play of this copy is still on its way up (not shrinking, nor done and handed to another).</summary>
    public bool IsRising(int play) => play == plays && (stage is Stage.Starting or Stage.Rising) && GameObject.ActiveInHierarchy;

    // after the tweens' step, where the tweens of an unpooled number write
    protected override void OnLateUpdate()
    {
        switch (stage)
        {
            case Stage.Starting:
                // a tween's first step reads its start and takes no time
                from = Transform.Position;
                elapsed = 0;
                if (riseDuration > 0f) stage = Stage.Rising;
                else
                {
                    Transform.Position = to;
                    stage = Stage.Turning;
                }
                break;
            case Stage.Rising:
                elapsed += GameTime.DeltaTime;
                if (elapsed >= riseDuration)
                {
                    Transform.Position = to;
                    stage = Stage.Turning;
                }
                else Transform.Position = Lerp(from, to, Eased(elapsed, riseDuration));
                break;
            case Stage.Turning:
                // the shrink starts a frame after the rise ends, as an awaited tween does
                scaleFrom = Transform.LocalScale;
                elapsed = 0;
                if (shrinkDuration > 0f) stage = Stage.Shrinking;
                else
                {
                    Transform.LocalScale = Vector3.Zero;
                    stage = Stage.Ending;
                }
                break;
            case Stage.Shrinking:
                elapsed += GameTime.DeltaTime;
                if (elapsed >= shrinkDuration)
                {
                    Transform.LocalScale = Vector3.Zero;
                    stage = Stage.Ending;
                }
                else Transform.LocalScale = Lerp(scaleFrom, Vector3.Zero, Eased(elapsed, shrinkDuration));
                break;
            case Stage.Ending:
                stage = Stage.Idle;
                if (Pool != null) Pool.Release(this);
                else GameObject.Destroy(GameObject);
                break;
        }
    }

    private static float Eased(double elapsed, float duration) => Easing.Evaluate(Ease.OutQuad, (float)(elapsed / duration));

    private static Vector3 Lerp(Vector3 a, Vector3 b, float p) => p == 0f ? a : p == 1f ? b : a + (b - a) * p;
}
