namespace Coilbreak.Engine;

/// <summary>Steps every enabled animator once per frame, after the tweens.</summary>
public sealed class AnimatorSystem : RuntimeSystem
{
    // room for the animators of a whole island, so the ones switched on in play grow nothing
    private readonly List<Animator> animators = new(64);

    public override int Order => 10;

    public int Count => animators.Count;

    internal void Add(Animator a)
    {
        if (a.systemSlot >= 0) return;
        a.systemSlot = animators.Count;
        animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        int i = a.systemSlot;
        if (i < 0) return;
        int last = animators.Count - 1;
        var moved = animators[last];
        animators[i] = moved;
        moved.systemSlot = i;
        animators.RemoveAt(last);
        a.systemSlot = -1;
    }

    public override void AfterUpdate()
    {
        var clock = Runtime.Clock;
        float scaled = clock.DeltaTime;
        float unscaled = clock.UnscaledDeltaTime;
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (!a.IsAlive) continue;
            try
            {
                a.Step(a.UnscaledTime ? unscaled : scaled);
            }
            catch (Exception e)
            {
                GameCode.Failed(e, $"Animator on '{a.Name}' failed");
            }
        }
    }
}
