namespace Coilbreak.Engine;

/// <summary>The sun: light along the object's forward, plus an ambient term.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = new(0.35f, 0.38f, 0.45f);

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<RenderWorld>().Lights.Add(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<RenderWorld>().Lights.Remove(this);
}
