/*
 * Checks a vertical scroll view by dragging it, turning the wheel, setting its position and
 * resizing its content. Shop builds the list, and its item buttons record clicks in the caller's
 * list. The normalized position is 1 at the top and 0 at the bottom, while the content's anchored
 * Y runs the other way, from 0 to the height that does not fit.
 */
using System.Numerics;
using Busway.Engine.UI;
using Xunit;

namespace Busway.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 300x200 window onto a column of ten 100-high shop items (content 1000 high).</summary>
    private static UiFixture Shop(List<string> clicks, bool ownViewport = false) => new((scene, _) =>
    {
        var canvas = UiFixture.Canvas(scene);
        var view = UiFixture.Widget(scene, "shop", canvas, Anchor.Center, Vector2.Zero, new Vector2(300, 200));
        view.AddComponent(new Image { Color = Busway.Engine.Rendering.Color.Clear });
        var content = scene.CreateObject("content", view.Transform).Rect();
        // Anchors and pivot at the top edge make AnchoredPosition.Y the scrolled distance: 0 at
        // the top and 800 at the bottom, which is 1000 of content less 200 of window.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        for (var i = 0; i < 10; i++)
        {
            var item = UiFixture.Button(scene, $"item_{i}", content.GameObject, Vector2.Zero, new Vector2(280, 90));
            item.RectTransform.Place(Anchor.Top, new Vector2(0, -5 - 100 * i), new Vector2(280, 90));
            // The copy is needed because the loop variable is shared by the lambdas, which would
            // all report item_10.
            var n = i;
            item.OnClick.AddListener(() => clicks.Add($"item_{n}"));
        }
        var sv = view.AddComponent(new ScrollView { Horizontal = false, Content = content });
        // With ownViewport true the Viewport stays unset; otherwise it is the same rectangle given
        // explicitly, so both cases should clip alike.
        if (!ownViewport) sv.Viewport = view.Rect();
    });

    [Fact]
    public void The_content_starts_at_the_top_and_clamps_at_both_ends()
    {
        var clicks = new List<string>();
        using var f = Shop(clicks);
        var sv = f.Get<ScrollView>("shop");
        Assert.Equal(1f, sv.VerticalNormalizedPosition);

        f.Ui.Drag("shop", new Vector2(0, 150)); // dragging down past the top does nothing
        Assert.Equal(1f, sv.VerticalNormalizedPosition);

        f.Ui.Drag("shop", new Vector2(0, -400)); // 400 of the 800 that can scroll
        Assert.Equal(0.5f, sv.VerticalNormalizedPosition, 3);

        f.Ui.Drag("shop", new Vector2(0, -5000));
        Assert.Equal(0f, sv.VerticalNormalizedPosition, 3);
        Assert.Equal(800f, f.Get<RectTransform>("content").AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_drag_that_starts_on_an_item_scrolls_instead_of_clicking_it()
    {
        var clicks = new List<string>();
        using var f = Shop(clicks);
        f.Ui.Drag("item_0", new Vector2(0, -150));
        Assert.Empty(clicks);
        Assert.True(f.Get<ScrollView>("shop").VerticalNormalizedPosition < 1f);
        // The press began on the button, so the scroll view taking over must also release it.
        Assert.False(f.Get<Button>("item_0").IsHeld);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // no viewport set: the scroll view's own rectangle clips
    public void Items_scrolled_out_of_the_window_cannot_be_clicked_and_those_scrolled_in_can(bool ownViewport)
    {
        var clicks = new List<string>();
        using var f = Shop(clicks, ownViewport);
        Assert.False(f.Ui.Click("item_5")); // below the window, clipped
        // This scrolls by 800, so the window shows 800 to 1000 of the content. Item 9 lies at 905
        // to 995, and item 0 at 5 to 95 is clipped.
        f.Get<ScrollView>("shop").VerticalNormalizedPosition = 0;
        Assert.True(f.Ui.Click("item_9"));
        Assert.False(f.Ui.Click("item_0"));
        Assert.Equal(new[] { "item_9" }, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_mouse()
    {
        var clicks = new List<string>();
        using var f = Shop(clicks);
        var feed = f.Host.Feed;
        var sv = f.Get<ScrollView>("shop");
        feed.MousePosition = new Vector2(640, 360);
        f.Host.RunFrame();
        var before = f.Get<RectTransform>("content").AnchoredPosition.Y;
        ScrollWheel(f, -2);
        Assert.Equal(before + 2 * sv.ScrollSensitivity, f.Get<RectTransform>("content").AnchoredPosition.Y, 2);
        // Ten notches up outweigh the two down, so the content stops at the top.
        ScrollWheel(f, +10);
        Assert.Equal(1f, sv.VerticalNormalizedPosition);
    }

    [Fact]
    public void Shrinking_content_is_pulled_back_into_the_window()
    {
        var clicks = new List<string>();
        using var f = Shop(clicks);
        var sv = f.Get<ScrollView>("shop");
        sv.VerticalNormalizedPosition = 0;
        // Only 300 can now scroll, but the content still sits at 800; the next frame pulls it back
        // to the new end.
        f.Get<RectTransform>("content").SizeDelta = new Vector2(0, 500);
        f.Host.RunFrame();
        Assert.Equal(300f, f.Get<RectTransform>("content").AnchoredPosition.Y, 2);
        Assert.Equal(0f, sv.VerticalNormalizedPosition, 3);
    }

    private static void ScrollWheel(UiFixture f, float notches)
    {
        f.Host.Feed.WheelDelta = notches;
        f.Host.RunFrame();
    }
}
