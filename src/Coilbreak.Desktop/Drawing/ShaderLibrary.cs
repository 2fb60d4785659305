using Coilbreak.Engine;

namespace Coilbreak.Desktop.Drawing;

/// <summary>Our mesh shaders by the name a material gives; an unknown name draws lit.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly ShaderProgram[] programs;
    private readonly Dictionary<string, ShaderProgram> byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknownNames = new(StringComparer.Ordinal);

    public ShaderLibrary()
    {
        // Specks of balls (bullets, eyes) go on cards: two triangles instead of eighty.
        LitCards = new LitProgram(unlit: false, cards: true);
        Lit = new LitProgram(unlit: false) { SphereCards = LitCards, SphereCardsFrom = ShapeMesh.Tiny };
        LitClipped = new LitProgram(unlit: false, clipped: true);
        SeeThrough = new ShaderProgram("SeeThrough", "seethrough.fs.glsl", "LIGHT_BY_CORNER");
        var ground = new AreaGroundProgram();
        // The programs materials name; the rest are variants the named ones hand their copies to.
        var named = new ShaderProgram[]
        {
            Lit,
            new LitProgram(unlit: true),
            new HealthBarProgram(),
            new SnakeScaleProgram
            {
                SphereCards = ScaleCards = new SnakeScaleProgram(CardPass.Whole)
                {
                    InTwoPasses = (new SnakeScaleProgram(CardPass.Depth), new SnakeScaleProgram(CardPass.OnStencil)),
                },
            },
            ground,
        };
        var (scaleDepth, scaleOnStencil) = ScaleCards.InTwoPasses!.Value;
        programs = [.. named, LitCards, LitClipped, SeeThrough, ScaleCards, scaleDepth, scaleOnStencil, ground.Open!, ground.MoreBoxes!];
        for (int i = 0; i < programs.Length; i++) programs[i].Index = i;
        foreach (var p in named) byName[p.Name] = p;
    }

    public ShaderProgram Lit { get; }

    /// <summary>Lit, keeping only the part of each copy its values give.</summary>
    public ShaderProgram LitClipped { get; }

    /// <summary>Lit balls drawn as cards.</summary>
    private ShaderProgram LitCards { get; }

    /// <summary>Snake scales drawn as cards.</summary>
    private ShaderProgram ScaleCards { get; }

    /// <summary>Lit see-through things: lit at their corners, so faint overlays over much of the screen cost little per pixel.</summary>
    public ShaderProgram SeeThrough { get; }

    public ShaderProgram For(string? shaderName)
    {
        if (shaderName != null && byName.TryGetValue(shaderName, out var p)) return p;
        if (shaderName != null && unknownNames.Add(shaderName))
            Log.Warning($"No shader named '{shaderName}' in the window; materials using it are drawn lit.");
        return Lit;
    }

    /// <summary>Gives every program the frame's light and the runtime's global values.</summary>
    public void BeginFrame(in FrameLight light, ShaderGlobals globals)
    {
        foreach (var p in programs)
        {
            p.SetFrame(light);
            p.SetGlobals(globals);
        }
    }

    public void Dispose()
    {
        foreach (var p in programs) p.Dispose();
    }
}
