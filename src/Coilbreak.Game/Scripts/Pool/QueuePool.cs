/*
 * Keeps idle copies in a queue for the base pool, which reaches it through IdleCount, TakeIdle and
 * PutIdle, so the copy idle longest is reused first.
 */
using System.Numerics;
using Coilbreak.Engine;

/// <summary>The game's pool: idle copies are handed out first in, first out.</summary>
public class QueuePool<T> : GenericPool<T> where T : Component
{
    /// <summary>
    /// TemplatePools reads this count to decide how many copies to add, so it must hold idle copies
    /// only.
    /// </summary>
    public Queue<T> q = new();
    private T? obj;

    public QueuePool(Template? original, int amount, Transform? parent, bool active = false)
        : base(original, amount, parent, active) { }

    protected override int IdleCount => q.Count;

    protected override T TakeIdle() => q.Dequeue();

    protected override void PutIdle(T item) => q.Enqueue(item);

    public override void CreateObjects(Template? original, int amount, Transform? parent, bool active)
        => CreateInto(original, amount, parent, active);

    public override T? Get(Vector3 position, Quaternion rotation) => GetPlaced(position, rotation);

    public override T? Get(Transform parent) => GetUnder(parent);

    public override void Release(T obj)
    {
        this.obj = obj;
        // A copy that TakeBack turns down stays out of the queue.
        if (TakeBack(obj)) PutIdle(obj);
        this.obj = null;
    }

    public override void Dispose() => DestroyIdle();
}
