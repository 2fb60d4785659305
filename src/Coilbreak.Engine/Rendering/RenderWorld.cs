namespace Coilbreak.Engine;

/// <summary>Everything there is to draw this frame; the desktop reads it, the engine never draws.</summary>
public sealed class RenderWorld : RuntimeSystem
{
    public ComponentSet<MeshRenderer> Meshes { get; } = new();

    // renderers of the scene's objects built ahead and switched off until play needs them
    private int meshesAhead;

    /// <summary>
    /// Keeps room in <see cref="Meshes"/> for renderers built ahead and switched off (a wave's snake),
    /// on top of those drawn now, so switching them on in play grows nothing.
    /// </summary>
    public void KeepRoomForMeshes(int count)
    {
        meshesAhead += count;
        Meshes.Reserve(Meshes.Count + meshesAhead);
    }

    public override void SceneUnloaded() => meshesAhead = 0;
    public ComponentSet<WorldText> WorldTexts { get; } = new();
    public ComponentSet<ScreenText> ScreenTexts { get; } = new();
    public ComponentSet<DirectionalLight> Lights { get; } = new();
    public ComponentSet<Camera> Cameras { get; } = new();

    /// <summary>Enabled line renderers; draw each through <see cref="LineRenderer.GetWorldPosition"/>.</summary>
    public ComponentSet<LineRenderer> Lines { get; } = new();

    /// <summary>Enabled particle bursts; draw the <see cref="ParticleBurst.Particles"/> of each (world space).</summary>
    public ComponentSet<ParticleBurst> Particles { get; } = new();

    /// <summary>Enabled trails; draw points 0 to <see cref="TrailRenderer.PointCount"/> - 1 of each (world space).</summary>
    public ComponentSet<TrailRenderer> Trails { get; } = new();

    /// <summary>The runtime's global shader values, uploaded to every shader that declares them.</summary>
    public ShaderGlobals Globals => Runtime.GetService<ShaderGlobals>();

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
