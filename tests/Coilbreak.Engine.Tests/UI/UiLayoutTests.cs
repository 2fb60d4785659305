/*
 * Checks where UI rects end up on screen, from canvas scale through anchors, pivots and parent
 * scale to draw order. The tests build a small scene while a headless host loads, then compare
 * screen rectangles in pixels with numbers worked out by hand. Layout values are in canvas units
 * with y pointing up, while screen rectangles are in pixels with y running down from the top-left,
 * so expected values have to convert both scale and direction. The results are read straight after
 * loading, without stepping a frame.
 */
using System.Numerics;
using static Coilbreak.Engine.Tests.UI.UiFixture;

namespace Coilbreak.Engine.Tests.UI;

public sealed class UiLayoutTests
{
    /// <summary>
    /// The expected scale is the geometric mean of the width and height ratios to 1080 x 1920. For
    /// 1280 x 720 that is sqrt(1280/1080 * 720/1920) = sqrt(0.4444) = 0.6667, and 1280 / 0.6667
    /// gives 1920 units. For 1920 x 1080 the ratios 1.7778 and 0.5625 cancel out to 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1280, 720, 0.6667f, 1920f, 1080f)]
    public void CanvasScalesFromTheReferenceResolutionHalfWayBetweenWidthAndHeight(int w, int h, float scale, float unitsW, float unitsH)
    {
        using var host = new HeadlessHost(w, h);
        UiCanvas canvas = null!;
        host.Load(_ => canvas = Canvas());
        Assert.Equal(scale, canvas.ScaleFactor, 3);
        AssertNear(new Vector2(unitsW, unitsH), canvas.Size, 0.5f);
    }

    /// <summary>A window resized (or turned) and a canvas whose settings change scale at once, whatever was asked before.</summary>
    [Fact]
    public void TheCanvasScaleFollowsTheWindowAndItsSettingsAsTheyChange()
    {
        using var host = new HeadlessHost(540, 960);
        UiCanvas canvas = null!;
        host.Load(_ => canvas = Canvas());
        Assert.Equal(0.5f, canvas.ScaleFactor, 3);
        host.Runtime.ScreenWidth = 1080;
        host.Runtime.ScreenHeight = 1920;
        Assert.Equal(1f, canvas.ScaleFactor, 3);
        host.Runtime.ScreenWidth = 1920;
        host.Runtime.ScreenHeight = 1080;
        Assert.Equal(UiCanvas.ComputeScale(1920, 1080, new Vector2(1080f, 1920f), 0.5f), canvas.ScaleFactor, 4);
        // At 1 the height alone counts: 1080 / 1920 = 0.5625.
        canvas.MatchWidthOrHeight = 1f;
        Assert.Equal(0.5625f, canvas.ScaleFactor, 4);
        // The reference now equals the window, so both ratios are 1 and the match setting makes no
        // difference.
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        Assert.Equal(1f, canvas.ScaleFactor, 4);
        AssertNear(new Vector2(1920f, 1080f), canvas.Size, 0.5f);
    }

    // a 200 x 100 badge pinned 20 left and 30 down from the top-right corner
    [Theory]
    [InlineData(540, 960, 430f, 15f, 100f, 50f)]
    [InlineData(1080, 1920, 860f, 30f, 200f, 100f)]
    [InlineData(1920, 1080, 1700f, 30f, 200f, 100f)]
    [InlineData(1280, 720, 1133.33f, 20f, 133.33f, 66.67f)]
    public void CornerAnchoredElementLandsOnTheSameCornerAtEveryWindowSizeAndIsHitThere(int w, int h, float x, float y, float rw, float rh)
    {
        using var host = new HeadlessHost(w, h);
        UiImage badge = null!;
        host.Load(_ =>
        {
            var canvas = Canvas();
            // With anchor and pivot both at the top-right, the offset runs from corner to corner.
            // At 540 x 960 the scale is 0.5, so the badge is 100 x 50 pixels with its left edge at
            // 540 - 10 - 100 = 430 and its top at 15.
            var r = Rect(canvas.Transform, "badge", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -30), new Vector2(200, 100));
            badge = r.AddComponent<UiImage>();
        });
        var expected = new UiRectangle(x, y, rw, rh);
        AssertRect(expected, badge.Rect.GetScreenRect(), 0.05f);

        var ui = host.Runtime.GetSystem<UiSystem>();
        Assert.Same(badge, ui.RaycastTop(expected.Center));
        // Half a pixel inside the bottom-left corner must hit, while the points one pixel beyond
        // the left and bottom edges must miss. That ties the hit area to the drawn rect at sizes
        // that are not whole pixels too.
        Assert.Same(badge, ui.RaycastTop(new Vector2(expected.X + 0.5f, expected.YMax - 0.5f)));
        Assert.Null(ui.RaycastTop(new Vector2(expected.X - 1f, expected.Center.Y)));
        Assert.Null(ui.RaycastTop(new Vector2(expected.Center.X, expected.YMax + 1f)));
    }

    [Theory]
    [InlineData(0f, 0f, 540f, 910f)]     // pivot bottom-left: the rect grows up and right from the anchor point
    [InlineData(1f, 1f, 490f, 960f)]     // pivot top-right: it grows down and left
    [InlineData(0.5f, 0.5f, 515f, 935f)]
    public void PivotDecidesWhichPointOfTheRectSitsAtTheAnchoredPosition(float px, float py, float x, float y)
    {
        // canvas 1080 x 1920 at scale 1; the inner panel is inset by 50 on each side
        using var host = new HeadlessHost(1080, 1920);
        UiRect child = null!;
        host.Load(_ =>
        {
            var canvas = Canvas();
            var panel = Rect(canvas.Transform, "panel", Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-100, -100));
            // Rect sets a single anchor point, so the stretch is added afterwards. With the
            // anchors at opposite corners SizeDelta is added to the parent's size: 1080 - 100 by
            // 1920 - 100 gives the 980 x 1820 checked below.
            panel.AnchorMax = Vector2.One;
            // The child's pivot point lands on the panel centre. With pivot (0, 0) the 50 unit
            // height lies above it, so the top edge is at 960 - 50 = 910.
            child = Rect(panel.Transform, "child", new Vector2(0.5f, 0.5f), new Vector2(px, py), new Vector2(0, 0), new Vector2(50, 50));
        });
        // panel centre is the canvas centre (540, 960 from the top-left); the anchored position is 0
        AssertRect(new UiRectangle(x, y, 50, 50), child.GetScreenRect());
        Assert.Equal(new Vector2(980, 1820), child.ParentRect!.Size);
    }

    [Fact]
    public void ParentScaleActsAboutItsPivotAndCarriesToChildrenAndBackToPositions()
    {
        using var host = new HeadlessHost(1080, 1920);
        UiRect parent = null!, child = null!;
        host.Load(_ =>
        {
            var canvas = Canvas();
            parent = Rect(canvas.Transform, "parent", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
            // a rect-less object in between is transparent to layout
            var holder = new GameObject("holder");
            holder.Transform.SetParent(parent.Transform, false);
            child = Rect(holder.Transform, "child", new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(100, 100));
            // Doubling moves the edges twice as far from the pivot at (540, 960): the child's left
            // edge goes from 640 to 740 and its top from 760 to 560.
            parent.Transform.LocalScale = new Vector3(2, 2, 1);
        });
        // unscaled the child would span (640..740, 760..860) from the top-left; doubled about the screen centre
        AssertRect(new UiRectangle(540 + 2 * 100, 960 - 2 * 200, 200, 200), child.GetScreenRect());
        // Size stays in layout units and ignores the scale, although the screen rect is 200 pixels
        // wide.
        Assert.Equal(new Vector2(100, 100), child.Size);

        // The setter has to undo the parent's scale to find the anchored position. The 200
        // subtracted below is half the parent's size, because the child is anchored to the
        // parent's top-right corner and not its centre.
        child.ScreenPosition = new Vector2(600, 900);
        AssertNear(new Vector2(600, 900), child.ScreenPosition);
        // 60 px right and 60 px up of the centre is 30 units each way in the parent's unscaled layout
        AssertNear(new Vector2(30 - 200, 30 - 200), child.AnchoredPosition);
    }

    [Fact]
    public void DrawOrderIsHierarchyOrderWithCanvasesBySortOrderAndSkipsHiddenParts()
    {
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            // The canvas with the higher order is built first, so plain creation order would give
            // a wrong result.
            var top = Canvas("top", sortOrder: 5);
            Image(top.Transform, "top-a", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            var back = Canvas("back", sortOrder: 0);
            var panel = Image(back.Transform, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            var label = Rect(panel.Transform, "label", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10)).AddComponent<UiText>();
            // Placed under the text, so a depth-first walk reaches it before its parent's sibling
            // "second".
            Image(label.Transform, "icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            Image(panel.Transform, "second", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            // Here just the graphic is switched off; "hidden" below has its whole object
            // deactivated, which must take its child out of the list as well.
            Image(panel.Transform, "disabled", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10)).Enabled = false;
            var hidden = Image(panel.Transform, "hidden", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            Image(hidden.Transform, "under-hidden", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            hidden.GameObject.SetActive(false);
        });
        var items = new List<UiDrawItem>();
        host.Runtime.GetSystem<UiSystem>().CollectDrawItems(items);
        Assert.Equal(new[] { "panel", "label", "icon", "second", "top-a" }, items.Select(i => i.Graphic.Name));
        Assert.Equal(UiDrawKind.Text, items[1].Kind);
        // hits run front to back; the text is no raycast target by default
        Assert.Equal(new[] { "top-a", "second", "icon", "panel" },
            host.Runtime.GetSystem<UiSystem>().RaycastAll(new Vector2(270, 480)).Select(g => g.Name));
    }
}
