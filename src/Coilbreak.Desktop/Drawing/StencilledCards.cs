using System.Numerics;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// Balls on cards drawn in two passes through the stencil. A card writes the depth of its ball
/// per pixel, so the driver cannot pass over a hidden pixel before shading it, and balls that
/// overlap row on row (snake scales) shade each pixel many times over. So first only their depth
/// is drawn, each card marking the pixels where its ball is nearest with its group's number;
/// then each group shades only the pixels it marked. The cards of one group never overlap on
/// the screen, so a pixel's mark names the one ball it shows.
/// </summary>
internal sealed unsafe class StencilledCards : IDisposable
{
    /// <summary>The stencil's numbers, but 0 for none.</summary>
    private const int Groups = 255;

    // A card reaches out from its ball's centre by its half side (the vertex stage's, with its
    // margin of 5%) times the square root of two; a little more, for rounding.
    private const float CardReach = 1.05f * 1.4143f * 1.01f;

    private MeshCopy[] added = new MeshCopy[256];
    private int[] groupOf = new int[256];
    // Per card, the cone from the eye that holds it: its axis and the cosine and sine of its half angle.
    private Vector3[] axes = new Vector3[256];
    private float[] cosines = new float[256];
    private float[] sines = new float[256];
    // The cards of each group, as a chain through nextInGroup from the group's first.
    private int[] nextInGroup = new int[256];
    private readonly int[] firstInGroup = new int[Groups + 1];
    private readonly int[] groupCount = new int[Groups + 1];
    private readonly int[] groupStart = new int[Groups + 1];
    private MeshCopy[] ordered = new MeshCopy[256];
    private int count;
    private int groupsUsed;
    private readonly StreamBuffer<MeshCopy> buffer = new();

    /// <summary>Cards added since the last clear.</summary>
    public int Count => count;

    /// <summary>Draw calls they take: two per group.</summary>
    public int Calls => groupsUsed * 2;

    public void Clear()
    {
        count = 0;
        groupsUsed = 0;
    }

    /// <summary>The group a card added went in, from 1.</summary>
    internal int GroupOf(int card) => groupOf[card];

    /// <summary>
    /// Adds the card of a ball (centre and radius in drawing space, the eye's place), in the
    /// group of the lowest number whose cards it does not overlap on the screen. False, and not
    /// added, when every group has one it overlaps or the eye is in the ball: it is then drawn whole.
    /// </summary>
    public bool Add(in MeshCopy copy, Vector3 centre, float radius, Vector3 eye)
    {
        var toCentre = centre - eye;
        float distance2 = toCentre.LengthSquared();
        if (distance2 <= radius * radius * 1.0001f || distance2 <= 0f) return false;
        float distance = MathF.Sqrt(distance2);
        var axis = toCentre / distance;
        // the vertex stage's half side, grown to the card's corners
        float reach = radius * MathF.Sqrt(distance2 / (distance2 - radius * radius)) * CardReach;
        float sine = MathF.Min(1f, reach / distance), cosine = MathF.Sqrt(MathF.Max(0f, 1f - sine * sine));
        int group = 0;
        for (int g = 1; g <= Groups && group == 0; g++)
        {
            if (g > groupsUsed || !Overlaps(g, axis, cosine, sine)) group = g;
        }
        if (group == 0) return false;
        Grow();
        added[count] = copy;
        groupOf[count] = group;
        axes[count] = axis;
        cosines[count] = cosine;
        sines[count] = sine;
        if (group > groupsUsed)
        {
            groupsUsed = group;
            firstInGroup[group] = -1;
            groupCount[group] = 0;
        }
        nextInGroup[count] = firstInGroup[group];
        firstInGroup[group] = count;
        groupCount[group]++;
        count++;
        return true;
    }

    /// <summary>
    /// Whether a card in the cone of the given axis and half angle overlaps one of the group's on
    /// the screen: two cones from the eye meet when the angle between their axes is less than
    /// their half angles together.
    /// </summary>
    private bool Overlaps(int group, Vector3 axis, float cosine, float sine)
    {
        for (int i = firstInGroup[group]; i >= 0; i = nextInGroup[i])
        {
            float together = cosine * cosines[i] - sine * sines[i];
            if (Vector3.Dot(axis, axes[i]) > together) return true;
        }
        return false;
    }

    private void Grow()
    {
        if (count < added.Length) return;
        int size = added.Length * 2;
        Array.Resize(ref added, size);
        Array.Resize(ref groupOf, size);
        Array.Resize(ref axes, size);
        Array.Resize(ref cosines, size);
        Array.Resize(ref sines, size);
        Array.Resize(ref nextInGroup, size);
    }

    /// <summary>
    /// Draws the cards added with the given pair of programs: their depth first, each group
    /// marking the stencil with its number, then each group's colour on its marks, the depth left
    /// as the first pass drew it.
    /// </summary>
    public void Draw(in Matrix4x4 viewProjection, InstancedMesh card, (ShaderProgram Depth, ShaderProgram OnStencil) programs)
    {
        if (count == 0) return;
        int first = 0;
        for (int g = 1; g <= groupsUsed; g++)
        {
            groupStart[g] = first;
            first += groupCount[g];
            groupCount[g] = 0;
        }
        if (ordered.Length < count) ordered = new MeshCopy[added.Length];
        for (int i = 0; i < count; i++)
        {
            int g = groupOf[i];
            ordered[groupStart[g] + groupCount[g]++] = added[i];
        }
        buffer.Fill(ordered, count);

        Rlgl.DrawRenderBatchActive();
        programs.Depth.Use(viewProjection);
        Rlgl.ColorMask(false, false, false, false);
        for (int g = 1; g <= groupsUsed; g++)
        {
            GlCalls.MarkStencil(g);
            card.Draw(buffer.Id, groupStart[g], groupCount[g]);
        }
        Rlgl.ColorMask(true, true, true, true);
        programs.OnStencil.Use(viewProjection);
        Rlgl.DisableDepthMask();
        Rlgl.DisableDepthTest();
        for (int g = 1; g <= groupsUsed; g++)
        {
            GlCalls.DrawOnStencil(g);
            card.Draw(buffer.Id, groupStart[g], groupCount[g]);
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        GlCalls.StencilOff();
        Rlgl.DisableShader();
    }

    public void Dispose() => buffer.Dispose();
}
