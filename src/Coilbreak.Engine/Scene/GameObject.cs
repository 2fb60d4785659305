namespace Coilbreak.Engine;

/// <summary>An object in a scene: a transform, a list of components, a tag and a layer.</summary>
public sealed partial class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    private bool activeSelf = true;
    // 0 to 31: in a byte, the object keeps to 72 bytes with its place among the roots
    private byte layer;
    private string tag = "Untagged";

    internal bool destroyQueued;

    // where the object stands among its scene's top-level objects, while it is one
    internal int rootSlot = -1;

    public GameObject(string name = "GameObject") : this(Runtime.Current, name) { }

    public GameObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(runtime);
        Transform.Attach(this);
        Transform.created = true;
        Transform.sequence = runtime.NextSequence();
        components.Add(Transform);
        Scene = runtime.SceneForNewObjects;
        Scene.AddRoot(this);
    }

    public Runtime Runtime { get; }

    public Transform Transform { get; }

    public Scene? Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return IsAlive;
        }
    }

    public int Layer
    {
        get => layer;
        set
        {
            int from = layer;
            layer = (byte)Math.Clamp(value, 0, 31);
            if (layer == from) return;
            // queries filter by layer as they run; an index kept beside them learns of the move
            foreach (var component in components)
            {
                if (component is not Collider c) continue;
                c.layer = layer;
                if (c is { registered: true, world: { } world }) world.OnLayerChanged(from, layer);
            }
        }
    }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>True when the object will survive scene loads: it sits in the hidden scene of kept objects.</summary>
    public bool IsPersistent => Scene == Runtime.PersistentScene;

    public bool CompareTag(string t) => tag == t;

    /// <summary>Hidden objects are engine helpers; views of the scene leave them out.</summary>
    public bool IsHidden { get; set; }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        Runtime.OnHierarchyActiveMaybeChanged(this, wasActive);
    }

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var c in Transform.children) c.GameObject.MoveToScene(scene);
    }

    internal void MarkDead()
    {
        IsAlive = false;
    }
}
