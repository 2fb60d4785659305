namespace Coilbreak.Engine;

/// <summary>
/// A named builder of an object tree. Instantiating it builds a fresh tree whose
/// creation and enable steps run after the whole tree exists, as for a scene load.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal GameObject Build() => build();

    public override string ToString() => $"{Name} (Template)";
}
