namespace Coilbreak.Engine;

/// <summary>Everything there is to draw this frame; the desktop reads it, the engine never draws.</summary>
public sealed class RenderWorld : RuntimeSystem
{
    public ComponentSet<MeshRenderer> Meshes { get; } = new();
    public ComponentSet<WorldText> WorldTexts { get; } = new();
    public ComponentSet<ScreenText> ScreenTexts { get; } = new();
    public ComponentSet<DirectionalLight> Lights { get; } = new();
    public ComponentSet<Camera> Cameras { get; } = new();

    public Color BackgroundColor { get; set; } = new(0.45f, 0.70f, 0.85f);

    /// <summary>The camera that draws the scene: the first enabled one tagged "MainCamera", else any enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? any = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.CompareTag("MainCamera")) return c;
                any ??= c;
            }
            return any;
        }
    }

    public DirectionalLight? Sun => Lights.Count > 0 ? Lights[0] : null;
}
