using Coilbreak.Engine;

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

    static Singleton() => SceneSingletons.TrackReset(static () => ISingleton<T>._instance = null);

    public bool DontDestroyOnLoad => dontDestroyOnLoad;

    public static T Instance => ISingleton<T>.Instance;

    public static T Create() => ISingleton<T>.Create();

    /// <summary>The registration step.</summary>
    protected override void OnCreate()
    {
        if (ReferenceEquals(ISingleton<T>._instance, this) && registered) return;
        if (!ReferenceEquals(ISingleton<T>._instance, this) && ISingleton<T>.IsPresent(ISingleton<T>._instance))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        ISingleton<T>._instance = (T)this;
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
