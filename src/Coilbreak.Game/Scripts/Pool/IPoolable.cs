using Coilbreak.Engine;

/// <summary>
/// An object handed out by a pool: it learns its pool when handed out and returns itself with
/// <c>Pool.Release(this)</c> when it is done.
/// </summary>
public interface IPoolable<T> where T : Component
{
    GenericPool<T>? Pool { get; set; }

    /// <summary>Called each time the object is handed out; implementers keep the pool.</summary>
    void OnGet(GenericPool<T> pool);

    /// <summary>Called each time the object is taken back.</summary>
    void OnRelease();

    /// <summary>Called once, right after the pool made the object.</summary>
    void OnCreated();
}
