/*
 * Checks the store of shader values shared by the whole runtime, reached either through the
 * RenderWorld or through ShaderGlobals.Current. One test writes each type of value, reloads the
 * scene and reads everything back. The other writes the same array twice to pin down how its
 * length and storage behave after the first write.
 */
using System.Numerics;

namespace Coilbreak.Engine.Tests;

public sealed class ShaderGlobalsTests
{
    [Fact]
    public void ValuesSetAreReadBackAndOutliveASceneReload()
    {
        using var host = new HeadlessHost();
        host.Load(rt => { });
        var globals = host.Runtime.GetSystem<RenderWorld>().Globals;
        Assert.Same(globals, ShaderGlobals.Current);
        // Names not set yet still answer: this colour reads white and an unset array reads empty.
        Assert.Equal(Color.White, globals.GetColor("_EnvironmentColor"));
        Assert.True(globals.GetVectorArray("_ShaderInteractorsPositions").IsEmpty);

        var positions = new Vector4[20];
        for (int i = 0; i < 20; i++) positions[i] = new Vector4(i, 0, -i, 0);
        // Taken before the writes, so the later comparison shows that setting values raises the
        // version.
        int version = globals.Version;
        globals.SetVectorArray("_ShaderInteractorsPositions", positions);
        globals.SetColor("_EnvironmentColor", new Color(0.2f, 0.4f, 0.6f));
        globals.SetFloat("_Wind", 1.5f);
        globals.SetVector("_Sun", new Vector4(1, 2, 3, 4));
        Assert.True(globals.Version > version);

        positions[3] = Vector4.One; // the store keeps its own copy
        host.Runtime.ReloadScene();
        host.Step();

        var read = ShaderGlobals.Current;
        Assert.Equal(20, read.GetVectorArray("_ShaderInteractorsPositions").Length);
        // Entry 3 was overwritten with ones in the caller's array, so reading (3, 0, -3, 0) proves
        // the copy.
        Assert.Equal(new Vector4(3, 0, -3, 0), read.GetVectorArray("_ShaderInteractorsPositions")[3]);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), read.GetColor("_EnvironmentColor"));
        Assert.Equal(1.5f, read.GetFloat("_Wind"));
        Assert.Equal(new Vector4(1, 2, 3, 4), read.GetVector("_Sun"));
        Assert.True(read.HasProperty("_ShaderInteractorsPositions"));
        Assert.False(read.HasProperty("_ShaderInteractorsBounds"));
    }

    [Theory]
    [InlineData(3, 3, "")]
    [InlineData(25, 20, "Shader global array '_ShaderInteractorsBounds' holds 20 entries; 25 were given and the rest are dropped.")]
    public void AnArrayKeepsTheLengthOfItsFirstWrite(int secondLength, int copied, string warning)
    {
        using var host = new HeadlessHost();
        var globals = ShaderGlobals.Current;
        // Filled with nines so that an entry the second write fails to clear shows up as 9, not as
        // zero.
        globals.SetVectorArray("_ShaderInteractorsBounds", Enumerable.Repeat(new Vector4(9), 20).ToArray());
        var stored = globals.VectorArrays["_ShaderInteractorsBounds"];

        var log = Log.Capture();
        globals.SetVectorArray("_ShaderInteractorsBounds", Enumerable.Repeat(Vector4.One, secondLength).ToList());
        var read = globals.GetVectorArray("_ShaderInteractorsBounds").ToArray();
        Assert.Equal(20, read.Length);
        // Three given: entries 0 to 2 are ones and the other 17 are cleared. Twenty-five given:
        // all 20 are ones and the surplus is reported.
        Assert.All(read.Take(copied), v => Assert.Equal(Vector4.One, v));
        Assert.All(read.Skip(copied), v => Assert.Equal(Vector4.Zero, v));
        // The same array object is refilled, so a reference taken earlier keeps seeing current
        // values.
        Assert.Same(stored, globals.VectorArrays["_ShaderInteractorsBounds"]);
        Assert.Equal(warning == "" ? Array.Empty<string>() : new[] { warning }, log.WarningsAndErrors);
    }
}
