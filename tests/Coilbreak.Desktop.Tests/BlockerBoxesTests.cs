/*
 * Checks the bit mask BlockerBoxes.Near returns for a ball: which of the boxes handed to Set have
 * a tint that may reach into it. One test samples a grid around a single box and works out by its
 * own arithmetic whether each point is tinted; the other pins down how bits are numbered among
 * several boxes.
 */
using System.Numerics;
using Coilbreak.Desktop.Drawing;
using Coilbreak.Engine;

namespace Coilbreak.Desktop.Tests;

public sealed class BlockerBoxesTests
{
    // How far past a box the ground shader's locked tint reaches.
    private const float TintReach = 0.05f;

    public static TheoryData<Vector3, Vector3, Vector3> Boxes => new()
    {
        { Vector3.Zero, new Vector3(2f, 2f, 2f), Vector3.Zero },
        { new Vector3(10f, 0.5f, -4f), new Vector3(8f, 3f, 1f), new Vector3(0f, 30f, 0f) },
        { new Vector3(-3f, 1f, 6f), new Vector3(4f, 1f, 6f), new Vector3(20f, 135f, 70f) },
        { new Vector3(0f, 6f, 0f), new Vector3(5f, 2f, 5f), new Vector3(0f, -45f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Ground_the_tint_of_a_box_reaches_is_told_of_that_box_and_ground_far_from_it_is_not(Vector3 position, Vector3 size, Vector3 degrees)
    {
        var boxes = new BlockerBoxes();
        boxes.Set([new Vector4(position, 0f)], [new Vector4(size, 0f)], [new Vector4(degrees, 0f)]);
        // The inverse turn brings a world offset into the box's own axes, where being inside is
        // one comparison per axis.
        var back = Quaternion.Inverse(MathUtil.Euler(degrees.X, degrees.Y, degrees.Z));
        const float radius = 0.75f;
        // Each offset is shorter than the radius (lengths 0, 0.707, 0.7 and 0.693 against 0.75),
        // so the shifted ball still holds the point.
        var offsets = new[] { Vector3.Zero, new Vector3(0.5f, 0f, -0.5f), new Vector3(0f, -0.7f, 0f), new Vector3(-0.4f, 0.4f, 0.4f) };
        int tinted = 0, far = 0;
        for (float x = -8f; x <= 8f; x += 0.37f)
            for (float y = -4f; y <= 4f; y += 0.41f)
                for (float z = -8f; z <= 8f; z += 0.43f)
                {
                    var point = position + new Vector3(x, y, z);
                    var own = Vector3.Abs(Vector3.Transform(point - position, back));
                    var grown = size * 0.5f + new Vector3(TintReach);
                    if (own.X < grown.X && own.Y < grown.Y && own.Z < grown.Z)
                    {
                        // Every ball holding a tinted point must carry the box.
                        tinted++;
                        foreach (var offset in offsets)
                            Assert.True(boxes.Near(point + offset, radius) == 1, $"a ball at {point + offset} holds the tinted point {point} but was not told of the box");
                    }
                    else if (Vector3.Max(own - grown, Vector3.Zero).Length() > radius + 0.05f)
                    {
                        // Here the point is more than 0.75 + 0.05 = 0.8 from the grown box.
                        // Untinted points nearer than that are not judged, so Near may answer
                        // either way for them.
                        far++;
                        Assert.True(boxes.Near(point, radius) == 0, $"a ball at {point} is out of the tint's reach but was told of the box");
                    }
                }
        // Without this the loops could pass having sampled no point of one kind.
        Assert.True(tinted > 50 && far > 50, $"{tinted} tinted and {far} far points sampled");
    }

    [Fact]
    public void Bits_follow_the_boxes_with_a_size_and_ground_near_several_is_told_of_each()
    {
        var boxes = new BlockerBoxes();
        // The second entry has no size, so it is left out and the third box takes bit 1.
        boxes.Set(
            [new Vector4(0f, 0f, 0f, 0f), new Vector4(5f, 0f, 0f, 0f), new Vector4(4f, 0f, 0f, 0f)],
            [new Vector4(2f, 2f, 2f, 0f), new Vector4(0f, 2f, 2f, 0f), new Vector4(2f, 2f, 2f, 0f)],
            [Vector4.Zero, Vector4.Zero, Vector4.Zero]);
        Assert.Equal(2, boxes.Count);
        Assert.Equal(1, boxes.Near(new Vector3(-1.2f, 0f, 0f), 0.3f));
        Assert.Equal(2, boxes.Near(new Vector3(5.2f, 0f, 0f), 0.3f));
        // The kept boxes span x from -1 to 1 and from 3 to 5. From x = 2 both are 1 away: radius
        // 1.2 reaches both, giving 1 + 2 = 3, while 0.5 falls short even with the tint's 0.05.
        Assert.Equal(3, boxes.Near(new Vector3(2f, 0f, 0f), 1.2f));
        Assert.Equal(0, boxes.Near(new Vector3(2f, 0f, 0f), 0.5f));
    }
}
