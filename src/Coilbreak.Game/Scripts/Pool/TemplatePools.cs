using Coilbreak.Engine;

/// <summary>
/// One pool per template, its idle copies under one holder: for the copies that come with hits and
/// drops (effects, numbers, coins), made at load where a scene warms them and grown in play past
/// that. A template whose root has no T cannot be pooled; the pool says so once and it gets none.
/// </summary>
public sealed class TemplatePools<T> where T : Component
{
    private readonly Dictionary<Template, QueuePool<T>?> pools = new();
    private readonly Transform holder;

    public TemplatePools(Transform holder) => this.holder = holder;

    /// <summary>The pool of a template, holding at least the given idle copies; none when its copies cannot be pooled.</summary>
    public QueuePool<T>? Of(Template template, int idleCopies = 0)
    {
        if (pools.TryGetValue(template, out var pool))
        {
            if (pool != null && pool.q.Count < idleCopies) pool.CreateObjects(template, idleCopies - pool.q.Count, holder, false);
            return pool;
        }
        // at least one copy, which tells whether the template can be pooled at all
        pool = new QueuePool<T>(template, Math.Max(1, idleCopies), holder);
        pool.Init();
        if (pool.q.Count == 0) pool = null;
        pools[template] = pool;
        return pool;
    }
}
