/*
 * Checks how pointer input, button state, canvas groups and fills show up in clicks and draw
 * items. Click tests load a scene, set the pointer and step the host so that UiSystem handles one
 * pointer state per frame, then read a list that the click listeners fill. Appearance tests skip
 * the pointer and inspect what CollectDrawItems returns right after loading. Positions assume the
 * default 540 x 960 host, where one canvas unit is half a pixel, so a change to that default would
 * invalidate the pixel numbers here.
 */
using System.Numerics;
using static Coilbreak.Engine.Tests.UI.UiFixture;

namespace Coilbreak.Engine.Tests.UI;

public sealed class UiPointerTests
{
    // at 540 x 960 the canvas scale is 0.5: a 200 x 200 button at the centre spans 220..320 x 430..530 pixels
    private static readonly Vector2 Inside = new(270, 480);
    /// <summary>
    /// Ten pixels in from the button's right and bottom edges, so a release here has moved but is
    /// still over the button.
    /// </summary>
    private static readonly Vector2 InsideEdge = new(310, 520);
    /// <summary>
    /// Level with the centre but 80 pixels beyond the button's right edge, and clear of the label
    /// too.
    /// </summary>
    private static readonly Vector2 Outside = new(400, 480);

    /// <summary>
    /// Loads one centred button with a small child image and returns it with the list its click
    /// listener adds to. The caller owns the host and must dispose it, which the tests do with a
    /// using block.
    /// </summary>
    private static (HeadlessHost host, UiButton button, List<string> clicks) ButtonScene(Action<UiButton>? setUp = null)
    {
        var host = new HeadlessHost();
        UiButton button = null!;
        var clicks = new List<string>();
        host.Load(_ =>
        {
            var canvas = Canvas();
            var image = Image(canvas.Transform, "button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            button = image.AddComponent<UiButton>();
            button.OnClick.AddListener(() => clicks.Add("click"));
            // the label is a child: pressing on it still presses the button
            Rect(image.Transform, "label", Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50)).AddComponent<UiImage>();
            // Runs while loading, once the image, button and label exist, so a test can alter them
            // before the first frame.
            setUp?.Invoke(button);
        });
        return (host, button, clicks);
    }

    /// <summary>
    /// The label is centred on the button's bottom-left corner at (220, 530) and is 25 pixels
    /// square, so it spans 207.5..232.5 x 517.5..542.5. The point (210, 540) therefore lies on the
    /// label but outside the button's own rect.
    /// </summary>
    public static TheoryData<Vector2, Vector2, int> Taps => new()
    {
        { Inside, Inside, 1 },
        { Inside, InsideEdge, 1 },
        { new Vector2(210, 540), Inside, 1 }, // pressed on the child label where it sticks out of the button
        { Inside, Outside, 0 },
        { Outside, Inside, 0 },
        { Outside, Outside, 0 },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void ClickNeedsPressAndReleaseOverTheSameButton(Vector2 down, Vector2 up, int expected)
    {
        var (host, _, clicks) = ButtonScene();
        using (host)
        {
            host.Step();
            Tap(host, down, up);
            Assert.Equal(expected, clicks.Count);
        }
    }

    [Fact]
    public void PressTintsTheButtonWhileHeldAndLeavingAndComingBackStillClicks()
    {
        var (host, button, clicks) = ButtonScene();
        using (host)
        {
            var items = new List<UiDrawItem>();
            host.SetPointer(Inside, true);
            host.Step();
            Assert.True(button.IsPressed);
            host.Runtime.GetSystem<UiSystem>().CollectDrawItems(items);
            // The button's own image is drawn before its label child, so it is item 0.
            Assert.Equal(button.PressedColor, items[0].Color);
            // Still held: the pointer leaves the button without a release, and a frame runs in
            // that state.
            host.SetPointer(Outside, true);
            host.Step();
            // Return and release arrive in the same frame, with no held frame over the button in
            // between, and must still count as a click.
            host.SetPointer(Inside, false);
            host.Step();
            Assert.Single(clicks);
            Assert.False(button.IsPressed);
            // The list is reused, so item 0 shows the new colour only because collecting replaces
            // the old contents and does not append to them.
            host.Runtime.GetSystem<UiSystem>().CollectDrawItems(items);
            Assert.Equal(Color.White, items[0].Color);
        }
    }

    public static TheoryData<string> Blockers => new() { "not interactable", "group not interactable", "inactive", "disabled" };

    /// <summary>
    /// The four cases cover the button's own flag, a flag inherited from a group, an inactive
    /// object and a disabled component.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blockers))]
    public void ButtonThatCannotBeUsedNeverClicks(string how)
    {
        var (host, button, clicks) = ButtonScene(b =>
        {
            switch (how)
            {
                case "not interactable": b.Interactable = false; break;
                case "group not interactable": b.GetOrAddComponent<UiCanvasGroup>().Interactable = false; break;
                case "inactive": b.GameObject.SetActive(false); break;
                case "disabled": b.Enabled = false; break;
            }
        });
        using (host)
        {
            Tap(host, Inside, Inside);
            Assert.Empty(clicks);
            // Calls the button directly, without the pointer, so the button itself has to refuse
            // and not just the hit test.
            button.Click();
            Assert.Empty(clicks);
        }
    }

    [Fact]
    public void DisablingTheButtonWhileHeldCancelsThePress()
    {
        var (host, button, clicks) = ButtonScene();
        using (host)
        {
            host.SetPointer(Inside, true);
            host.Step();
            button.Interactable = false;
            button.Enabled = false;
            // A frame passes with the button off while the pointer stays down, so the press has to
            // be dropped and not merely paused.
            host.Step();
            button.Enabled = true;
            button.Interactable = true;
            // The button is usable again and the release is over it, yet no click may follow,
            // because the press that began it was cancelled.
            host.SetPointer(Inside, false);
            host.Step();
            Assert.Empty(clicks);
            Assert.Null(host.Runtime.GetSystem<UiSystem>().ActiveHandler);
        }
    }

    [Fact]
    public void ButtonSetUpBeforeJoiningItsObjectShowsItsStateOnceCreated()
    {
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            var img = Image(Canvas().Transform, "button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            // The properties are set while the button has no object or image yet, so their setters
            // must cope with that and the tint must be applied once it is attached. The image is
            // white by default, so the result equals DisabledColor.
            img.GameObject.AddComponent(new UiButton { Interactable = false, DisabledColor = new Color(1, 1, 1, 0.25f) });
        });
        var items = new List<UiDrawItem>();
        host.Runtime.GetSystem<UiSystem>().CollectDrawItems(items);
        Assert.Equal(new Color(1, 1, 1, 0.25f), items[0].Color);
    }

    [Theory]
    [InlineData(true, "front")]
    [InlineData(false, "back")]
    public void GroupThatDoesNotBlockRaycastsLetsThePressThroughToWhatIsBehind(bool blocks, string clicked)
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        UiImage front = null!;
        host.Load(_ =>
        {
            var canvas = Canvas();
            foreach (var name in new[] { "back", "front" })
            {
                var img = Image(canvas.Transform, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
                // The loop variable is new in each pass, so each listener records its own image's
                // name.
                img.AddComponent<UiButton>().OnClick.AddListener(() => clicks.Add(name));
                if (name == "front") front = img;
            }
            // The group sits on the front image itself and must affect that image, not just its
            // children. The front image is the later sibling and covers the back one exactly, so
            // it takes the press unless the group lets it through.
            var group = front.AddComponent<UiCanvasGroup>();
            group.BlocksRaycasts = blocks;
        });
        Tap(host, Inside, Inside);
        Assert.Equal(new[] { clicked }, clicks);
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheTreeAndNonInteractableGroupTintsButtonsDisabled()
    {
        using var host = new HeadlessHost();
        UiButton button = null!;
        host.Load(_ =>
        {
            var canvas = Canvas();
            var outer = Image(canvas.Transform, "outer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
            outer.Color = new Color(1, 0, 0, 1);
            var og = outer.AddComponent<UiCanvasGroup>();
            // Applies to the outer image as well: its alpha becomes 1 * 0.5 = 0.5, with the colour
            // channels unchanged.
            og.Alpha = 0.5f;
            var inner = Image(outer.Transform, "inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            inner.Color = new Color(0, 1, 0, 0.8f);
            var ig = inner.AddComponent<UiCanvasGroup>();
            ig.Alpha = 0.5f;
            // The button's own Interactable is left alone, so its disabled tint and the false
            // IsInteractable below come from the group.
            ig.Interactable = false;
            button = inner.AddComponent<UiButton>();
        });
        var items = new List<UiDrawItem>();
        host.Runtime.GetSystem<UiSystem>().CollectDrawItems(items);
        Assert.Equal(new Color(1, 0, 0, 0.5f), items[0].Color);
        // The tint multiplies the image's colour first; the two groups then scale the alpha by 0.5
        // * 0.5 = 0.25.
        var expectedInner = new Color(0, 1, 0, 0.8f) * button.DisabledColor;
        Assert.Equal(expectedInner with { A = expectedInner.A * 0.25f }, items[1].Color);
        Assert.False(button.IsInteractable);
    }

    [Fact]
    public void PointerOverUiOnlyWhereARaycastTargetBlocks()
    {
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            var canvas = Canvas();
            Image(canvas.Transform, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            // Hangs from the top centre and covers 170..370 x 0..100 pixels, so (270, 20) lies on
            // it. Text is no raycast target by default, so it must not count.
            Rect(canvas.Transform, "caption", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400, 200)).AddComponent<UiText>().Text = "Coins";
            // Its centre is 100 units in from the bottom-left corner, which is pixel (50, 910),
            // one of the points tested below.
            var ghost = Image(canvas.Transform, "ghost", new Vector2(0f, 0f), new Vector2(100, 100), new Vector2(200, 200));
            ghost.RaycastTarget = false;
        });
        var ui = host.Runtime.GetSystem<UiSystem>();
        var cases = new (Vector2 point, bool over)[] { (Inside, true), (new Vector2(270, 20), false), (new Vector2(50, 910), false), (Outside, false) };
        foreach (var (point, over) in cases)
        {
            // No frame is stepped before the check, so IsPointerOverUi has to answer for the
            // pointer as just set.
            host.SetPointer(point, false);
            Assert.True(over == ui.IsPointerOverUi, $"{point}");
        }
    }

    [Fact]
    public void HigherSortOrderCanvasTakesThePressEvenWhenBuiltFirst()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        host.Load(_ =>
        {
            // The popup is created before the hud, so if creation order decided, the hud would lie
            // on top and take the click.
            foreach (var (name, order) in new[] { ("popup", 10), ("hud", 0) })
            {
                var canvas = Canvas(name, order);
                Image(canvas.Transform, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200))
                    .AddComponent<UiButton>().OnClick.AddListener(() => clicks.Add(name));
            }
        });
        Tap(host, Inside, Inside);
        Assert.Equal(new[] { "popup" }, clicks);
    }

    // angles are clockwise on screen from the right; the top of a circle is at 270
    [Theory]
    [InlineData(UiFillOrigin.Top, true, 0.25f, 270f, 360f)]
    [InlineData(UiFillOrigin.Top, false, 0.25f, 180f, 270f)]
    [InlineData(UiFillOrigin.Bottom, true, 0.5f, 90f, 270f)]
    [InlineData(UiFillOrigin.Right, true, 1f, 0f, 360f)]
    [InlineData(UiFillOrigin.Left, false, 0f, 180f, 180f)]
    [InlineData(UiFillOrigin.Top, true, 1.5f, 270f, 630f)] // amounts are clamped to a full turn
    public void RadialFillGivesTheSweptArc(UiFillOrigin origin, bool clockwise, float amount, float start, float end)
    {
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            var img = Image(Canvas().Transform, "timer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            img.Sprite = UiSprite.Ring(0.3f);
            img.FillMethod = UiFillMethod.Radial360;
            img.FillOrigin = origin;
            img.Clockwise = clockwise;
            // The sweep is the amount times 360 degrees, measured from the origin. Clockwise it
            // runs forward, so Top with 0.25 gives 270 to 360; counter-clockwise it ends at the
            // origin, giving 180 to 270. The end angle is not wrapped, so a full turn from Top
            // ends at 630.
            img.FillAmount = amount;
        });
        var items = new List<UiDrawItem>();
        host.Runtime.GetSystem<UiSystem>().CollectDrawItems(items);
        Assert.Equal(start, items[0].ArcStartDegrees, 3);
        Assert.Equal(end, items[0].ArcEndDegrees, 3);
        Assert.Equal(UiShape.Ring, items[0].Sprite.Shape);
    }

    /// <summary>
    /// The whole image covers 220..320 x 430..530 pixels and 0.3 of it is 30 pixels, kept against
    /// the origin's side. From the right the shown part starts at 320 - 30 = 290, and from the
    /// bottom at 530 - 30 = 500. With None the amount is ignored and the full rect remains.
    /// </summary>
    [Theory]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Left, 220f, 430f, 30f, 100f)]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Right, 290f, 430f, 30f, 100f)]
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Bottom, 220f, 500f, 100f, 30f)]
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Top, 220f, 430f, 100f, 30f)]
    [InlineData(UiFillMethod.None, UiFillOrigin.Left, 220f, 430f, 100f, 100f)]
    public void StraightFillsGiveTheShownPartInPixels(UiFillMethod method, UiFillOrigin origin, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            var img = Image(Canvas().Transform, "bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            img.FillMethod = method;
            img.FillOrigin = origin;
            img.FillAmount = 0.3f;
        });
        var items = new List<UiDrawItem>();
        host.Runtime.GetSystem<UiSystem>().CollectDrawItems(items);
        AssertRect(new UiRectangle(x, y, w, h), items[0].FillRect);
    }

    [Fact]
    public void TextSizeScalesWithTheCanvasAndTheElement()
    {
        using var host = new HeadlessHost(1080, 1920);
        host.Load(_ =>
        {
            var r = Rect(Canvas().Transform, "title", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
            r.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
            var t = r.AddComponent<UiText>();
            t.FontSize = 40;
            t.Bold = true;
        });
        // The window shrinks after loading, taking the canvas scale from 1 to 0.5, so the draw
        // item must use the current scale and not the one at load.
        host.Runtime.ScreenWidth = 540;
        host.Runtime.ScreenHeight = 960;
        var items = new List<UiDrawItem>();
        host.Runtime.GetSystem<UiSystem>().CollectDrawItems(items);
        // Font size follows both scales: 40 * 0.5 * 1.5 = 30.
        Assert.Equal(30f, items[0].FontSizePixels, 3);
        Assert.True(items[0].Bold);
        // The same factor of 0.75 turns 400 x 100 units into 300 x 75 pixels, centred on the
        // screen at (270, 480).
        AssertRect(new UiRectangle(270 - 150, 480 - 37.5f, 300, 75), items[0].ScreenRect);
    }
}
