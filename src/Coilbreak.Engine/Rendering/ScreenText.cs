using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>Text on the screen at a point given as a fraction of the screen (0, 0 top-left).</summary>
public sealed class ScreenText : Component
{
    public string Text { get; set; } = "";

    public Vector2 Anchor { get; set; } = new(0.5f, 0.05f);

    /// <summary>Font size in pixels of the 1920-pixel-high reference screen.</summary>
    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<RenderWorld>().ScreenTexts.Add(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<RenderWorld>().ScreenTexts.Remove(this);
}
