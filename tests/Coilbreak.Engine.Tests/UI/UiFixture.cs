/*
 * Builds canvases, rects and images for the UI tests, compares rectangles and points within a
 * tolerance, and plays a press, move and release on a headless host. Image and FullScreenImage
 * both go through Rect, which creates the object, parents it and sets its layout. Canvas makes an
 * object without a parent, whose transform can then serve as the parent for the others.
 */
using System.Numerics;

namespace Coilbreak.Engine.Tests.UI;

/// <summary>Small builders for UI test scenes.</summary>
internal static class UiFixture
{
    public static UiCanvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var c = new GameObject(name).AddComponent<UiCanvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    public static UiRect Rect(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var r = go.AddComponent<UiRect>();
        r.Anchor = anchor;
        r.Pivot = pivot;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }

    /// <summary>
    /// The pivot is fixed at the centre, so position is the offset of the image's middle from the
    /// anchor.
    /// </summary>
    public static UiImage Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        => Rect(parent, name, anchor, new Vector2(0.5f, 0.5f), position, size).AddComponent<UiImage>();

    public static UiImage FullScreenImage(Transform parent, string name)
    {
        var r = Rect(parent, name, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The rect starts with size zero and relies on this call for its extent.
        r.Stretch();
        return r.AddComponent<UiImage>();
    }

    public static void AssertRect(UiRectangle expected, UiRectangle actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Measures distance, so errors on both axes combine: 0.008 off on each gives about 0.0113 and
    /// fails at the default 0.01.
    /// </summary>
    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Presses at one point, moves to another and releases there, one frame per step.</summary>
    public static void Tap(HeadlessHost host, Vector2 down, Vector2 up)
    {
        host.SetPointer(down, true);
        host.Step();
        // Still held, so the move is seen a frame before the release.
        host.SetPointer(up, true);
        host.Step();
        host.SetPointer(up, false);
        host.Step();
    }
}
