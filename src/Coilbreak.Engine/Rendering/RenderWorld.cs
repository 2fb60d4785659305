namespace Coilbreak.Engine;

/// <summary>Everything there is to draw this frame; the desktop reads it, the engine never draws.</summary>
public sealed class RenderWorld : RuntimeSystem
{
    public ComponentSet<MeshRenderer> Meshes { get; } = new();

    // drawables of the scene's objects built ahead and switched off until play needs them
    private int meshesAhead;
    private int particlesAhead;
    private int trailsAhead;
    private int worldTextsAhead;
    private int linesAhead;

    /// <summary>
    /// Keeps room in <see cref="Meshes"/> for renderers built ahead and switched off (a wave's snake),
    /// on top of those drawn now, so switching them on in play grows nothing.
    /// </summary>
    public void KeepRoomForMeshes(int count) => KeepRoom(Meshes, ref meshesAhead, count);

    /// <summary>
    /// Keeps room for every drawable of a tree built ahead and switched off (a wave's snake, a pooled
    /// bullet, effect or minion), on top of those drawn now, so switching it on in play grows nothing.
    /// </summary>
    public void KeepRoomFor(GameObject built)
    {
        int meshes = 0, particles = 0, trails = 0, texts = 0, lines = 0;
        Count(built, ref meshes, ref particles, ref trails, ref texts, ref lines);
        KeepRoom(Meshes, ref meshesAhead, meshes);
        KeepRoom(Particles, ref particlesAhead, particles);
        KeepRoom(Trails, ref trailsAhead, trails);
        KeepRoom(WorldTexts, ref worldTextsAhead, texts);
        KeepRoom(Lines, ref linesAhead, lines);
    }

    private static void Count(GameObject go, ref int meshes, ref int particles, ref int trails, ref int texts, ref int lines)
    {
        foreach (var c in go.components)
        {
            switch (c)
            {
                case MeshRenderer: meshes++; break;
                case ParticleBurst: particles++; break;
                case TrailRenderer: trails++; break;
                case WorldText: texts++; break;
                case LineRenderer: lines++; break;
            }
        }
        foreach (var child in go.Transform.children) Count(child.GameObject, ref meshes, ref particles, ref trails, ref texts, ref lines);
    }

    private static void KeepRoom<T>(ComponentSet<T> set, ref int ahead, int count) where T : class
    {
        if (count <= 0) return;
        ahead += count;
        set.Reserve(set.Count + ahead);
    }

    public override void SceneUnloaded()
    {
        meshesAhead = 0;
        particlesAhead = 0;
        trailsAhead = 0;
        worldTextsAhead = 0;
        linesAhead = 0;
    }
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
