/*
 * Keeps idle copies in a stack for the base pool, which reaches it through IdleCount, TakeIdle and
 * PutIdle; release A then B, and B is taken first.
 */
using System.Numerics;
using Coilbreak.Engine;

/// <summary>A pool whose most recently released copy is handed out first.</summary>
public class StackPool<T> : GenericPool<T> where T : Component
{
    /// <summary>
    /// Idle copies only; Pop throws on an empty stack, so IdleCount must be checked before
    /// TakeIdle.
    /// </summary>
    public Stack<T> s = new();

    public StackPool(Template? original, int amount, Transform? parent, bool active = false)
        : base(original, amount, parent, active) { }

    protected override int IdleCount => s.Count;

    protected override T TakeIdle() => s.Pop();

    protected override void PutIdle(T item) => s.Push(item);

    public override void CreateObjects(Template? original, int amount, Transform? parent, bool active)
        => CreateInto(original, amount, parent, active);

    public override T? Get(Vector3 position, Quaternion rotation) => GetPlaced(position, rotation);

    public override T? Get(Transform parent) => GetUnder(parent);

    public override void Release(T obj)
    {
        // A copy that TakeBack turns down is not pushed.
        if (TakeBack(obj)) PutIdle(obj);
    }

    public override void Dispose() => DestroyIdle();
}
