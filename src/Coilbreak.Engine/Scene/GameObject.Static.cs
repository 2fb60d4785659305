using System.Numerics;

namespace Coilbreak.Engine;

public sealed partial class GameObject
{
    /// <summary>Destroys the object (or component) at the end of this frame.</summary>
    public static void Destroy(EngineObject? target) => Runtime.CurrentOrNull?.Destroy(target);

    /// <summary>Destroys after the given scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds) => Runtime.CurrentOrNull?.Destroy(target, delaySeconds);

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => target.Runtime.MakePersistent(target);

    public static GameObject Instantiate(Template template, Transform? parent = null)
        => Runtime.Current.Instantiate(template, parent, null, null);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Runtime.Current.Instantiate(template, parent, position, rotation);

    /// <summary>The first active object with the name, or null.</summary>
    public static GameObject? Find(string name) => Runtime.Current.Find(name);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    public static List<GameObject> FindAllWithTag(string tag) => Runtime.Current.FindAllWithTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.FindObjectsOfType<T>(includeInactive);
}
