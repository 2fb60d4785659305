/*
 * Checks that a hint for where to begin a search in DotsLookup doesn't change its answer. One test
 * compares bare searches, the other whole poses along a path.
 */
using System.Numerics;

namespace Coilbreak.Game.Tests.Paths;

public sealed class MarkSearchTests
{
    /// <summary>
    /// The repeated 0.2 tells the two searches apart: the first mark not below 0.2 is at index 2,
    /// the first above it at index 4.
    /// </summary>
    private static readonly float[] Marks = { 0f, 0.1f, 0.2f, 0.2f, 0.3f, 0.5f, 0.9f };

    /// <summary>
    /// Covers values on marks, between them and outside both ends, and NaN, for which every ordered
    /// comparison is false.
    /// </summary>
    public static TheoryData<float> Fractions => new() { -1f, 0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.4f, 0.5f, 0.89f, 0.9f, 0.95f, 1f, 2f, float.NaN };

    [Theory]
    [MemberData(nameof(Fractions))]
    public void A_hinted_search_finds_the_same_mark_from_any_start(float fraction)
    {
        int above = DotsLookup.FirstAbove(Marks, fraction);
        int notBelow = DotsLookup.FirstNotBelow(Marks, fraction);
        // Hints outside the array, from -2 to 9 for seven marks, must be accepted too.
        for (int hint = -2; hint <= Marks.Length + 2; hint++)
        {
            Assert.Equal(above, DotsLookup.FirstAbove(Marks, fraction, hint));
            Assert.Equal(notBelow, DotsLookup.FirstNotBelow(Marks, fraction, hint));
        }
    }

    [Fact]
    public void A_part_walking_its_path_is_placed_as_without_a_hint()
    {
        using var scene = new PathScene(end: new Vector3(6f, 0f, 8f));
        foreach (bool forward in new[] { true, false })
        {
            // Passed by reference and kept between steps, so each search starts from what the one
            // before left.
            int hint = 0;
            // forward in small steps, then a jump back, as parts do when a snake is pushed back
            foreach (float f in Steps())
            {
                scene.Path.EvaluatePoseBeyondPath(f, forward, out var p0, out var r0);
                scene.Path.EvaluatePoseBeyondPath(f, forward, out var p1, out var r1, ref hint);
                Assert.Equal(p0, p1);
                Assert.Equal(r0, r1);
            }
        }
    }

    private static IEnumerable<float> Steps()
    {
        // Starts before the path and ends past it; the drop to 0.3 then leaves the hint far ahead
        // of its mark.
        for (float f = -0.05f; f <= 1.05f; f += 0.0037f) yield return f;
        yield return 0.3f;
        yield return 0.31f;
    }
}
