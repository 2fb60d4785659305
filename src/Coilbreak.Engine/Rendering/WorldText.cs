namespace Coilbreak.Engine;

/// <summary>Text anchored at a point in the world, drawn facing the camera.</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.6f);

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<RenderWorld>().WorldTexts.Add(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<RenderWorld>().WorldTexts.Remove(this);
}
