/*
 * Compiles one shader from the lit sources and draws meshes with it through a single shared
 * material. The constructor looks up the uniform locations once, and the other methods reuse them.
 * SetFrame stores light and eye in the shader, where they stay for later Draw calls, so it belongs
 * before a frame's first Draw. Draw changes only the colour and the unlit switch per mesh.
 */
using System.Numerics;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>Our solid-colour shader with sun, sky and rim light, and the material that carries it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientColorLoc;
    private readonly int viewPositionLoc;
    private readonly int unlitLoc;
    /// <summary>
    /// The unlit value last sent to the shader; -1 matches neither 0 nor 1, so the first Draw sends
    /// it.
    /// </summary>
    private int unlitValue = -1;
    private Material material;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSource.Read("lit.vs.glsl"), ShaderSource.Read("lit.fs.glsl"));
        // When compiling fails, raylib hands back its default shader, which counts as valid, so
        // the id is compared too.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile; the graphics driver needs OpenGL 3.3.");
        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColorLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPositionLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
        unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>Sets the frame's light and eye, all in drawing space.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, lightDirectionLoc, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColorLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPositionLoc, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void Draw(in Mesh mesh, Raylib_cs.Color color, bool unlit, in Matrix4x4 model)
    {
        int u = unlit ? 1 : 0;
        if (u != unlitValue)
        {
            Raylib.SetShaderValue(Shader, unlitLoc, u, ShaderUniformDataType.Int);
            unlitValue = u;
        }
        // Maps is a pointer into the shared material, so this colour stays until the next Draw
        // overwrites it.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, material, model);
    }

    public void Dispose()
    {
        // The material's maps are ours; the shader is unloaded on its own.
        Raylib.MemFree(material.Maps);
        // Draw writes through this pointer, so it must not be called after Dispose.
        material.Maps = null;
        Raylib.UnloadShader(Shader);
    }
}
