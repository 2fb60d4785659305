using System.Numerics;
using Coilbreak.Desktop.Drawing;

namespace Coilbreak.Desktop.Tests;

/// <summary>
/// Balls drawn through the stencil share a group only when their cards cannot meet on the
/// screen: two cards of one group over the same pixel would shade it with the wrong ball. The
/// cards are built here as the vertex stage builds them (a square facing the eye around the
/// ball's outline, 5% over) and seen through a pinhole at the eye.
/// </summary>
public sealed class StencilledCardsTests
{
    [Theory]
    [InlineData(1, 0.3f, 0.3f)]
    [InlineData(2, 0.1f, 0.6f)]
    [InlineData(3, 0.3f, 1.5f)]
    public void Cards_of_one_group_never_meet_on_the_screen(int seed, float smallest, float largest)
    {
        var random = new Random(seed);
        var eye = new Vector3(0.5f, 8f, -3f);
        using var cards = new StencilledCards();
        var balls = new List<(Vector3 Centre, float Radius)>();
        // rows of overlapping balls, as a snake's scales lie, and some scattered
        for (int i = 0; i < 150; i++)
        {
            var centre = i < 100
                ? new Vector3(-3f + i % 50 * 0.12f, 0.3f, 6f + i / 50 * 0.5f)
                : new Vector3(random.NextSingle() * 8f - 4f, random.NextSingle(), 3f + random.NextSingle() * 10f);
            float radius = smallest + random.NextSingle() * (largest - smallest);
            Assert.True(cards.Add(default, centre, radius, eye), $"ball {i} found no group");
            balls.Add((centre, radius));
        }

        int shared = 0;
        for (int a = 0; a < balls.Count; a++)
            for (int b = a + 1; b < balls.Count; b++)
            {
                if (cards.GroupOf(a) != cards.GroupOf(b)) continue;
                shared++;
                Assert.False(Meet(Card(balls[a], eye), Card(balls[b], eye)), $"balls {a} and {b} share group {cards.GroupOf(a)} but their cards meet");
            }
        // the groups are not one per ball
        Assert.True(shared > balls.Count, $"only {shared} pairs share a group");
    }

    [Fact]
    public void A_ball_around_the_eye_is_left_to_be_drawn_whole()
    {
        using var cards = new StencilledCards();
        Assert.False(cards.Add(default, new Vector3(0f, 0f, 0.1f), 0.5f, Vector3.Zero));
        Assert.Equal(0, cards.Count);
    }

    /// <summary>The card's corners on the screen of a pinhole at the eye looking along the sight line to the first ball's row.</summary>
    private static Vector2[] Card((Vector3 Centre, float Radius) ball, Vector3 eye)
    {
        var toCentre = ball.Centre - eye;
        float distance2 = toCentre.LengthSquared();
        var ahead = Vector3.Normalize(toCentre);
        var right = Vector3.Normalize(Vector3.Cross(ahead, MathF.Abs(ahead.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));
        var up = Vector3.Cross(right, ahead);
        float halfSide = ball.Radius * MathF.Sqrt(distance2 / (distance2 - ball.Radius * ball.Radius)) * 1.05f;
        var forward = Vector3.Normalize(new Vector3(0f, 0.3f, 6f) - eye);
        var screenRight = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var screenUp = Vector3.Cross(screenRight, forward);
        var corners = new Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            float sx = i is 0 or 3 ? -1f : 1f, sy = i < 2 ? -1f : 1f;
            var v = ball.Centre + (right * sx + up * sy) * halfSide - eye;
            float z = Vector3.Dot(v, forward);
            Assert.True(z > 0f);
            corners[i] = new Vector2(Vector3.Dot(v, screenRight), Vector3.Dot(v, screenUp)) / z;
        }
        return corners;
    }

    /// <summary>Whether two convex shapes meet: no edge of either separates them.</summary>
    private static bool Meet(Vector2[] p, Vector2[] q) => !Separates(p, q) && !Separates(q, p);

    private static bool Separates(Vector2[] p, Vector2[] q)
    {
        for (int i = 0; i < p.Length; i++)
        {
            var edge = p[(i + 1) % p.Length] - p[i];
            var normal = new Vector2(-edge.Y, edge.X);
            float pMin = float.MaxValue, pMax = float.MinValue, qMin = float.MaxValue, qMax = float.MinValue;
            foreach (var c in p)
            {
                pMin = MathF.Min(pMin, Vector2.Dot(c, normal));
                pMax = MathF.Max(pMax, Vector2.Dot(c, normal));
            }
            foreach (var c in q)
            {
                qMin = MathF.Min(qMin, Vector2.Dot(c, normal));
                qMax = MathF.Max(qMax, Vector2.Dot(c, normal));
            }
            if (pMax < qMin || qMax < pMin) return true;
        }
        return false;
    }
}
