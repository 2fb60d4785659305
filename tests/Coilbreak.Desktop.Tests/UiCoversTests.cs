using System.Numerics;
using Coilbreak.Desktop.Drawing;
using Coilbreak.Engine;

namespace Coilbreak.Desktop.Tests;

/// <summary>How much of a world text is left to draw beside the rectangles the UI takes up.</summary>
public sealed class UiCoversTests
{
    // a bar along the top of a 540 x 960 screen, and a text 100 x 20
    private static readonly UiRectangle Bar = new(10f, 10f, 520f, 80f);

    public static TheoryData<float, float, bool, float, float, float, float> Texts => new()
    {
        // clear of the bar: drawn whole
        { 200f, 300f, false, 200f, 300f, 100f, 20f },
        // its top under the bar's bottom edge: cut at the edge
        { 200f, 80f, true, 200f, 90f, 100f, 10f },
        // wholly under the bar: nothing of it
        { 200f, 40f, true, 200f, 40f, 0f, 0f },
        // mostly right of the bar's end: the part beyond the end
        { 500f, 40f, true, 530f, 40f, 70f, 20f },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_is_cut_back_to_the_side_of_the_bar_where_most_of_it_lies(float x, float y, bool cut, float sx, float sy, float sw, float sh)
    {
        var covers = new UiCovers();
        var items = new List<UiDrawItem>();
        var runtime = new Runtime { ScreenWidth = 540, ScreenHeight = 960 };
        try
        {
            // the bar as the UI lays it out, and the stick's ring, which covers nothing
            runtime.RegisterScene(0, "Bar", _ =>
            {
                var canvas = new GameObject("Canvas").AddComponent(new UiCanvas { ReferenceResolution = new Vector2(540f, 960f) });
                var bar = new GameObject("Bar");
                bar.Transform.SetParent(canvas.Transform, false);
                bar.AddComponent(new UiRect { Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), AnchoredPosition = new Vector2(Bar.X, -Bar.Y), SizeDelta = Bar.Size });
                bar.AddComponent(new UiImage { Color = new Color(0.1f, 0.1f, 0.2f, 0.55f) });
                var ring = new GameObject("Ring");
                ring.Transform.SetParent(canvas.Transform, false);
                ring.AddComponent(new UiRect { Anchor = new Vector2(0.5f, 0.5f), SizeDelta = new Vector2(600f, 600f) });
                ring.AddComponent(new UiImage { Sprite = UiSprite.Ring(0.12f), Color = new Color(1f, 1f, 1f, 0.55f) });
            });
            runtime.LoadSceneNow(0);
            runtime.Step(1f / 60f);
            runtime.GetSystem<UiSystem>().CollectDrawItems(items);
            covers.Collect(items);

            Assert.Equal(cut, covers.Clip(new Vector2(x, y), new Vector2(100f, 20f), out var shown));
            Assert.Equal(new UiRectangle(sx, sy, sw, sh), shown);
        }
        finally
        {
            runtime.Release();
        }
    }
}
