/*
 * Checks how Material values are shared, copied and versioned. Renderers given the same material
 * through SharedMaterial use that one object until one of them reads its Material property, which
 * swaps in a private copy for that renderer alone. The second test needs no host: it reads unset
 * properties for their defaults, then compares Version before and after each change.
 */
using System.Numerics;

namespace Coilbreak.Engine.Tests;

public sealed class MaterialTests
{
    [Fact]
    public void RenderersShareAMaterialUntilOneAsksForItsOwnFullCopy()
    {
        using var host = new HeadlessHost();
        MeshRenderer a = null!, b = null!;
        var shared = new Material("Scale", "SnakeScale") { Color = new Color(0.1f, 0.2f, 0.3f) };
        shared.SetFloat("_Segment_Type", 2f);
        shared.SetColor("_Tint", new Color(1f, 0f, 0f));
        shared.SetVector("_Offset", new Vector4(1, 2, 3, 4));
        shared.EnableKeyword("_SEGMENT_POSITION_HEAD");
        host.Load(_ =>
        {
            a = new GameObject("A").AddComponent(new MeshRenderer { SharedMaterial = shared });
            b = new GameObject("B").AddComponent(new MeshRenderer { SharedMaterial = shared });
        });

        // This read is what makes the copy. It also replaces the renderer's SharedMaterial, so
        // later reads return the same instance and do not copy again.
        var own = a.Material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(("Scale (Instance)", "SnakeScale", new Color(0.1f, 0.2f, 0.3f)), (own.Name, own.Shader, own.Color));
        Assert.Equal(2f, own.GetFloat("_Segment_Type"));
        Assert.Equal(new Color(1f, 0f, 0f), own.GetColor("_Tint"));
        Assert.Equal(new Vector4(1, 2, 3, 4), own.GetVector("_Offset"));
        Assert.True(own.IsKeywordEnabled("_SEGMENT_POSITION_HEAD"));

        own.SetFloat("_Segment_Type", 5f);
        own.DisableKeyword("_SEGMENT_POSITION_HEAD");
        // Goes to the private copy, so b, which still uses the shared material, keeps its old
        // colour.
        a.Color = Color.White;
        Assert.Equal(2f, shared.GetFloat("_Segment_Type"));
        Assert.True(shared.IsKeywordEnabled("_SEGMENT_POSITION_HEAD"));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), b.Color);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void EveryChangeRaisesTheVersionAndReadsOfUnsetValuesGiveTheirDefaults()
    {
        var m = new Material();
        // The tuple is evaluated left to right, so HasProperty runs after the three reads and
        // shows that reading an unset name does not create it.
        Assert.Equal((0f, Color.White, Vector4.Zero, false), (m.GetFloat("_X"), m.GetColor("_X"), m.GetVector("_X"), m.HasProperty("_X")));
        // Order matters for the keyword pair: disabling raises the version only because the entry
        // before it turned the keyword on.
        var changes = new Action[]
        {
            () => m.Color = Color.Black,
            () => m.SetFloat("_X", 1f),
            () => m.SetColor("_C", Color.Black),
            () => m.SetVector("_V", Vector4.One),
            () => m.EnableKeyword("_K"),
            () => m.DisableKeyword("_K"),
        };
        foreach (var change in changes)
        {
            int before = m.Version;
            change();
            Assert.True(m.Version > before);
        }
        int settled = m.Version;
        // The keyword is already off, so nothing changes and the version stays put.
        m.DisableKeyword("_K");
        Assert.Equal(settled, m.Version);
        Assert.True(m.HasProperty("_X") && m.HasProperty("_C") && m.HasProperty("_V"));
    }
}
