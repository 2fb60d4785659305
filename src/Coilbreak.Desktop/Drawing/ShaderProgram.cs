using System.Numerics;
using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// One of our mesh shaders and the drawing material that carries it. The frame's light and the
/// runtime's global shader values reach every program that declares them; each kind of program
/// reads its own material properties before a draw.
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
    private Raylib_cs.Material material;
    private int globalsVersion = -1;

    public ShaderProgram(string name, string fragmentFile)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(ShaderSource.Read("lit.vs.glsl"), ShaderSource.Read(fragmentFile));
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile; the graphics driver needs OpenGL 3.3.");
        lightDirectionLoc = Location("lightDirection");
        lightColorLoc = Location("lightColor");
        ambientColorLoc = Location("ambientColor");
        viewPositionLoc = Location("viewPosition");
        lightViewProjectionLoc = Location("lightVP");
        shadowsOnLoc = Location("shadowsOn");
        SetInt(Location("shadowMap"), ShadowMap.TextureSlot);
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public string Name { get; }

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
    }

    public void Draw(in Mesh mesh, MeshRenderer renderer, in Matrix4x4 model)
    {
        var m = renderer.SharedMaterial;
        Apply(m, renderer.Shape);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = DeviceColor.Of(m.Color);
        Raylib.DrawMesh(mesh, material, model);
    }

    /// <summary>Sets this kind's material properties before a draw.</summary>
    protected virtual void Apply(Engine.Material m, PrimitiveShape shape)
    {
    }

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
        // The maps array was allocated with the material; the shader is unloaded on its own.
        Raylib.MemFree(material.Maps);
        material.Maps = null;
        Raylib.UnloadShader(Shader);
    }
}
