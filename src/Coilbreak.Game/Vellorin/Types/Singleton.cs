using Coilbreak.Engine;
using Coilbreak.Game;

namespace Vellorin;

/// <summary>
/// Base of the scene-wide components reached through <see cref="Instance"/>. The first copy to be
/// created stays; a later copy destroys its whole object at creation. Subclasses with a creation
/// step of their own call <c>base.OnCreate()</c> first.
/// </summary>
public abstract class Singleton<T> : Behaviour, ISingleton<T> where T : Singleton<T>, new()
{
    /// <summary>When true the object is made top-level and kept across scene loads.</summary>
    public bool dontDestroyOnLoad = true;

    // a component stored by Create while its scene was still being built registers once it is created
    private bool registered;

    public bool DontDestroyOnLoad => dontDestroyOnLoad;

    public static T Instance => ISingleton<T>.Instance;

    public static T Create() => ISingleton<T>.Create();

    /// <summary>The registration step.</summary>
    protected override void OnCreate()
    {
        var slots = GameRun.Of(GameObject.Runtime).Singletons;
        var stored = slots.Get<T>();
        if (ReferenceEquals(stored, this) && registered) return;
        if (!ReferenceEquals(stored, this) && ISingleton<T>.IsPresent(stored))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        slots.Set((T)this);
        registered = true;
        if (dontDestroyOnLoad)
        {
            Transform.Detach();
            GameObject.DontDestroyOnLoad(GameObject);
        }
        OnAwake();
    }

    protected virtual void OnAwake()
    {
    }

    /// <summary>Destroys this component's object.</summary>
    public virtual void Dispose() => GameObject.Destroy(GameObject);
}
