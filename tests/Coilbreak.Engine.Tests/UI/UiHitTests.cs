/*
 * Checks UI hit testing against the draw list: a theory case builds one layered scene, verifies
 * it, applies its change and verifies again. AssertHitsAsDrawn collects the items UiSystem would
 * draw, keeps the raycast targets under a point and expects RaycastAll and RaycastTop to agree, so
 * the expected hits are computed from the scene and not written down by hand. Scene carries the
 * objects from the load callback to the switch that changes them. The check before the change
 * matters, because a hit test that wrongly kept its earlier answer would then fail the later
 * check.
 */
using System.Numerics;
using static Coilbreak.Engine.Tests.UI.UiFixture;

namespace Coilbreak.Engine.Tests.UI;

/// <summary>
/// A hit test finds what the drawing shows under the point, front to back, however the screen
/// changed since it was built: targets switched off and on, hidden, blocked, moved, destroyed.
/// </summary>
public sealed class UiHitTests
{
    /// <summary>
    /// The fields are null until the Load callback has run, hence the null! initialisers; the
    /// switch reads them only after that.
    /// </summary>
    private sealed class Scene
    {
        public UiCanvas Back = null!, Front = null!, Nested = null!;
        public UiImage Panel = null!, Button = null!, Icon = null!, Badge = null!, Inner = null!, Last = null!;
        public UiText Label = null!;
        public UiCanvasGroup Group = null!;
    }

    /// <summary>
    /// A string takes effect through the case with the same text in the switch below. One without a
    /// case changes nothing, which is how "as built" checks the same scene again after another
    /// frame.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "as built",
        "the last target hidden and shown again",
        "the first target hidden and shown again",
        "a target switched off as a target and on again",
        "a target switched off as a target",
        "a graphic disabled and enabled again",
        "a text made a target",
        "a group that blocks raycasts",
        "the nested canvas switched off",
        "the canvases swapped in order",
        "a target moved before its siblings",
        "a target destroyed",
        "the front canvas hidden",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AHitTestFindsWhatIsDrawnUnderThePointFrontToBack(string change)
    {
        using var host = new HeadlessHost();
        var s = new Scene();
        host.Load(_ =>
        {
            s.Back = Canvas("back", sortOrder: 0);
            // Covers the back canvas, so points away from the panel have a target under them too.
            FullScreenImage(s.Back.Transform, "stick area");
            s.Panel = Image(s.Back.Transform, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
            s.Group = s.Panel.GameObject.AddComponent<UiCanvasGroup>();
            s.Button = Image(s.Panel.Transform, "button", new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(300, 200));
            // A second image on the button's own object: two graphics share one rect, so their
            // relative order has to match as well.
            s.Icon = s.Button.GameObject.AddComponent<UiImage>();
            s.Label = Rect(s.Button.Transform, "label", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100)).AddComponent<UiText>();
            // At canvas scale 0.5 the badge spans 245..345 x 455..555 pixels and the button
            // 195..345 x 480..580, so where they overlap the sibling order decides which is in
            // front.
            s.Badge = Image(s.Panel.Transform, "badge", new Vector2(0.5f, 0.5f), new Vector2(50, -50), new Vector2(200, 200));
            var nested = Rect(s.Panel.Transform, "nested", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
            s.Nested = nested.GameObject.AddComponent<UiCanvas>();
            s.Nested.SortOrder = 3;
            s.Inner = Image(nested.Transform, "inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            s.Front = Canvas("front", sortOrder: 5);
            s.Last = Image(s.Front.Transform, "top", new Vector2(0.5f, 0.5f), new Vector2(-40, 0), new Vector2(250, 250));
        });
        host.Step();
        AssertHitsAsDrawn(host);

        switch (change)
        {
            case "the last target hidden and shown again":
                s.Last.GameObject.SetActive(false);
                // No frame runs between the change and this check, so the hit test has to notice
                // it at once.
                AssertHitsAsDrawn(host);
                s.Last.GameObject.SetActive(true);
                break;
            case "the first target hidden and shown again":
                s.Back.GameObject.SetActive(false);
                AssertHitsAsDrawn(host);
                s.Back.GameObject.SetActive(true);
                break;
            case "a target switched off as a target and on again":
                s.Button.RaycastTarget = false;
                AssertHitsAsDrawn(host);
                s.Button.RaycastTarget = true;
                break;
            case "a target switched off as a target":
                s.Badge.RaycastTarget = false;
                break;
            case "a graphic disabled and enabled again":
                s.Icon.Enabled = false;
                AssertHitsAsDrawn(host);
                s.Icon.Enabled = true;
                break;
            case "a text made a target":
                s.Label.RaycastTarget = true;
                break;
            case "a group that blocks raycasts":
                s.Group.BlocksRaycasts = false;
                break;
            case "the nested canvas switched off":
                s.Nested.Enabled = false;
                break;
            case "the canvases swapped in order":
                // Below the back canvas's 0, so the front canvas now belongs behind the
                // full-screen image.
                s.Front.SortOrder = -1;
                break;
            case "a target moved before its siblings":
                // The badge was created after the button and now comes before it, which reverses
                // the two where they overlap.
                s.Badge.Transform.SetSiblingIndex(0);
                break;
            case "a target destroyed":
                host.Runtime.DestroyImmediate(s.Button.GameObject);
                break;
            case "the front canvas hidden":
                s.Front.GameObject.SetActive(false);
                break;
        }
        host.Step();
        AssertHitsAsDrawn(host);
    }

    /// <summary>At points all over the screen, the hits are the drawn raycast targets under the point, front-most first.</summary>
    private static void AssertHitsAsDrawn(HeadlessHost host)
    {
        var ui = host.Runtime.GetSystem<UiSystem>();
        var drawn = new List<UiDrawItem>();
        ui.CollectDrawItems(drawn);
        int hits = 0;
        // Samples a grid with 20 pixel spacing; a 540 x 960 screen gives 27 columns and 48 rows,
        // 1296 points.
        for (float x = 5f; x < host.Runtime.ScreenWidth; x += 20f)
            for (float y = 5f; y < host.Runtime.ScreenHeight; y += 20f)
            {
                var at = new Vector2(x, y);
                // Draw items run back to front, so the list is reversed to put the front-most
                // first. The point is converted per item, since canvases can differ in scale.
                var expected = drawn.Where(i => i.Raycastable && i.ContainsCanvasPoint(i.Canvas.ScreenToCanvas(at))).Select(i => i.Graphic).Reverse().ToList();
                var found = ui.RaycastAll(at);
                Assert.True(expected.SequenceEqual(found), $"at {at}: drawn [{string.Join(", ", expected.Select(g => g.Name))}], hit [{string.Join(", ", found.Select(g => g.Name))}]");
                // With nothing under the point the expected value is null, and RaycastTop must
                // return null as well.
                Assert.Same(expected.FirstOrDefault(), ui.RaycastTop(at));
                hits += found.Count;
            }
        // Two empty lists also compare equal, so without this a scene that draws and hits nothing
        // would pass.
        Assert.True(hits > 0);
    }
}
