using System.Numerics;
using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// One of our mesh shaders. The frame's light and the runtime's global shader values reach every
/// program that declares them; each kind of program turns its own material properties into the
/// four values every drawn copy of a mesh carries.
/// </summary>
internal unsafe class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientColorLoc;
    private readonly int viewPositionLoc;
    private readonly int lightViewProjectionLoc;
    private readonly int shadowsOnLoc;
    private readonly int viewProjectionLoc;
    private int globalsVersion = -1;

    /// <param name="defines">Names defined for both stages, to switch on their options.</param>
    public ShaderProgram(string name, string fragmentFile, params string?[] defines)
    {
        Name = name;
        var defineLines = string.Concat(defines.Where(d => d != null).Select(d => "#define " + d + "\n"));
        Shader = Raylib.LoadShaderFromMemory(WithDefines(ShaderSource.Read("lit.vs.glsl"), defineLines), WithDefines(ShaderSource.Read(fragmentFile), defineLines));
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile; the graphics driver needs OpenGL 3.3.");
        lightDirectionLoc = Location("lightDirection");
        lightColorLoc = Location("lightColor");
        ambientColorLoc = Location("ambientColor");
        viewPositionLoc = Location("viewPosition");
        lightViewProjectionLoc = Location("lightVP");
        shadowsOnLoc = Location("shadowsOn");
        viewProjectionLoc = Location("viewProjection");
        SetInt(Location("shadowMap"), ShadowMap.TextureSlot);
    }

    public string Name { get; }

    /// <summary>The lines put right after the source's version line.</summary>
    private static string WithDefines(string source, string defines)
    {
        int line = source.IndexOf('\n') + 1;
        return source[..line] + defines + source[line..];
    }

    /// <summary>The program that draws spheres of this kind as cards facing the eye, when there is one.</summary>
    public ShaderProgram? SphereCards { get; init; }

    /// <summary>
    /// For a program drawing spheres on cards, the two that draw them in two passes through the
    /// stencil (see <see cref="StencilledCards"/>) where the frame has one: the depth alone, then
    /// the colour of the pixels the first marked.
    /// </summary>
    public (ShaderProgram Depth, ShaderProgram OnStencil)? InTwoPasses { get; init; }

    /// <summary>
    /// The level of detail (see <see cref="ShapeMesh"/>) from which spheres go on <see cref="SphereCards"/>:
    /// a card's pixels cost more than a mesh's, so only small ones may be worth it.
    /// </summary>
    public int SphereCardsFrom { get; init; }

    /// <summary>Tells the programs of one library apart.</summary>
    public int Index { get; set; }

    public Shader Shader { get; }

    /// <summary>The uniform's location, or -1 when the shader does not declare (or use) it.</summary>
    public int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out int loc))
        {
            loc = Raylib.GetShaderLocation(Shader, uniform);
            locations[uniform] = loc;
        }
        return loc;
    }

    public void SetFrame(in FrameLight light)
    {
        SetVec3(lightDirectionLoc, light.Direction);
        SetVec3(lightColorLoc, light.Color);
        SetVec3(ambientColorLoc, light.Ambient);
        SetVec3(viewPositionLoc, light.Eye);
        SetInt(shadowsOnLoc, light.Shadows ? 1 : 0);
        if (light.Shadows && lightViewProjectionLoc >= 0) Raylib.SetShaderValueMatrix(Shader, lightViewProjectionLoc, light.LightViewProjection);
    }

    /// <summary>Uploads the global values this shader declares; only when they changed since the last upload.</summary>
    public void SetGlobals(ShaderGlobals globals)
    {
        if (globals.Version == globalsVersion) return;
        globalsVersion = globals.Version;
        foreach (var pair in globals.Floats) SetFloat(Location(pair.Key), pair.Value);
        foreach (var pair in globals.Colors) SetColor(Location(pair.Key), pair.Value);
        foreach (var pair in globals.Vectors) SetVec4(Location(pair.Key), pair.Value);
        foreach (var pair in globals.VectorArrays)
        {
            int loc = Location(pair.Key);
            if (loc >= 0 && pair.Value.Length > 0) Raylib.SetShaderValueV(Shader, loc, pair.Value, ShaderUniformDataType.Vec4, pair.Value.Length);
        }
        GlobalsChanged(globals);
    }

    /// <summary>For values a kind of program works out from the global ones, once each time they change.</summary>
    protected virtual void GlobalsChanged(ShaderGlobals globals)
    {
    }

    /// <summary>Makes this the program the next draws use, seen through the given view and projection.</summary>
    public void Use(in Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(Shader.Id);
        if (viewProjectionLoc >= 0) Rlgl.SetUniformMatrix(viewProjectionLoc, viewProjection);
    }

    /// <summary>
    /// The program that draws the given copy: this one, or a variant of it compiled without the
    /// parts the copy's values leave unused. A software renderer runs every part of a shader for
    /// every pixel, whichever way its branches go.
    /// </summary>
    public virtual ShaderProgram For(in MeshCopy copy) => this;

    /// <summary>The copy of a mesh this program draws for a renderer: its model matrix (the drawing library's), colour and values.</summary>
    public MeshCopy Copy(in DrawItem item)
    {
        var c = DeviceColor.Of(item.Renderer.SharedMaterial.Color);
        return new MeshCopy
        {
            Columns = Matrix4x4.Transpose(item.Model),
            Color = new Vector4(c.R, c.G, c.B, c.A) / 255f,
            Values = Values(item),
        };
    }

    /// <summary>The four values its shader reads for one drawn item; by default from the material alone.</summary>
    protected virtual Vector4 Values(in DrawItem item) => Values(item.Renderer.SharedMaterial, item.Renderer.Shape);

    /// <summary>This kind's material properties, as the four values its shader reads.</summary>
    protected virtual Vector4 Values(Engine.Material m, PrimitiveShape shape) => Vector4.Zero;

    protected void SetFloat(int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    }

    protected void SetInt(int loc, int v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);
    }

    protected void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    protected void SetVec4(int loc, Vector4 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
    }

    protected void SetColor(int loc, Engine.Color c) => SetVec4(loc, new Vector4(c.R, c.G, c.B, c.A));

    /// <summary>A material float, or the given default when the material does not have it.</summary>
    protected static float FloatOr(Engine.Material m, string property, float fallback)
        => m.Floats.TryGetValue(property, out var v) ? v : fallback;

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
    }
}

/// <summary>How a program draws spheres: as meshes, or on cards facing the eye, whole or in one of two passes through the stencil.</summary>
internal enum CardPass
{
    /// <summary>As meshes.</summary>
    None,

    /// <summary>On cards, in one pass that writes each pixel's depth on the ball.</summary>
    Whole,

    /// <summary>On cards, only the depth on the ball (and the stencil).</summary>
    Depth,

    /// <summary>On cards, only the pixels the stencil marks, with no depth of their own.</summary>
    OnStencil,
}
