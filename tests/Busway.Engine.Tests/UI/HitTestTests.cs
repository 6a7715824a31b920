/*
 * Checks which widget lies under a screen point and which component would take a press there,
 * across canvases, siblings, masks and groups. The tests build a small scene in a UiFixture
 * callback, then ask the runtime's Ui directly or send a press through the fixture. Raycast names
 * the topmost object hit, while HandlerAt looks for something on it or above it in the hierarchy
 * that handles presses, so the two can differ at the same point. Touch queries also need a frame
 * to run after the feed changes.
 */
using System.Numerics;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Xunit;

namespace Busway.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// At this size canvas units equal pixels, so the widget sizes below can be compared with
    /// screen points directly.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);
    private static readonly Vector2 Middle = new(640, 360);

    /// <summary>Two canvases; the lower one holds a button in the middle, the upper one a cover over it.</summary>
    private static UiFixture TwoLayers(Action<GameObject, GameObject>? tweak = null) => new((scene, _) =>
    {
        var low = UiFixture.Canvas(scene, "low", sortOrder: 0);
        var high = UiFixture.Canvas(scene, "high", sortOrder: 5);
        UiFixture.Button(scene, "under", low, Vector2.Zero, new Vector2(200, 100));
        var cover = UiFixture.Widget(scene, "cover", high, Anchor.Center, Vector2.Zero, new Vector2(300, 300));
        cover.AddComponent<Panel>();
        // The tweak runs after both layers are complete, so it can change or disable the cover and
        // reach its canvas through the parent.
        tweak?.Invoke(low, cover);
    });

    [Fact]
    public void The_topmost_canvas_wins_whatever_the_creation_order()
    {
        using var f = TwoLayers();
        Assert.Equal("cover", f.Host.Runtime.Ui.Raycast(Middle, Screen)!.Name);
        // The cover has no press handler, yet the button beneath is not offered the press: the hit
        // object decides, and the search does not fall through to lower layers.
        Assert.Null(f.Host.Runtime.Ui.HandlerAt(Middle, Screen));

        f.Scene.Find("high")!.GetComponent<Canvas>()!.SortOrder = -1;
        Assert.Equal("under", f.Host.Runtime.Ui.Raycast(Middle, Screen)!.Name);
    }

    [Fact]
    public void Within_a_canvas_later_siblings_and_children_lie_on_top()
    {
        using var f = new UiFixture((scene, _) =>
        {
            var canvas = UiFixture.Canvas(scene);
            var first = UiFixture.Button(scene, "first", canvas, Vector2.Zero, new Vector2(200, 200));
            UiFixture.Button(scene, "inner", first.GameObject, Vector2.Zero, new Vector2(50, 50));
            UiFixture.Button(scene, "second", canvas, new Vector2(150, 0), new Vector2(200, 200));
        });
        // On screen "first" spans x 540 to 740, "inner" 615 to 665 and "second" 690 to 890. The
        // point at 720 lies in the overlap of the two siblings, and 560 lies in "first" alone.
        var ui = f.Host.Runtime.Ui;
        Assert.Equal("inner", ui.Raycast(Middle, Screen)!.Name);
        Assert.Equal("second", ui.Raycast(Middle + new Vector2(80, 0), Screen)!.Name);
        Assert.Equal("first", ui.Raycast(Middle - new Vector2(80, 0), Screen)!.Name);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("disabled")]
    [InlineData("no_raycast")]
    [InlineData("group_passes")]
    [InlineData("canvas_off")]
    public void Covers_that_do_not_count_let_the_press_through(string how)
    {
        using var f = TwoLayers((_, cover) =>
        {
            switch (how)
            {
                case "inactive": cover.SetActive(false); break;
                case "disabled": cover.GetComponent<Panel>()!.Enabled = false; break;
                case "no_raycast": cover.GetComponent<Panel>()!.RaycastTarget = false; break;
                case "group_passes": cover.AddComponent(new CanvasGroup { BlocksRaycasts = false }); break;
                case "canvas_off": cover.Transform.Parent!.GameObject.GetComponent<Canvas>()!.Enabled = false; break;
            }
        });
        // HandlerAt's result is cast to Component to read the name of the object that carries the
        // handler.
        Assert.Equal("under", (f.Host.Runtime.Ui.HandlerAt(Middle, Screen) as Component)!.Name);
        Assert.True(f.Ui.Click("under"));
    }

    [Fact]
    public void A_non_interactable_button_still_blocks_but_takes_no_press()
    {
        // Both buttons share one log, so an empty log shows that neither the locked button nor the
        // one behind it was clicked.
        var log = new List<string>();
        using var f = new UiFixture((scene, _) =>
        {
            var canvas = UiFixture.Canvas(scene);
            UiFixture.Button(scene, "under", canvas, Vector2.Zero, new Vector2(200, 200), log);
            UiFixture.Button(scene, "locked", canvas, Vector2.Zero, new Vector2(100, 100), log).Interactable = false;
        });
        Assert.False(f.Ui.Click("locked"));
        Assert.Empty(log);
        Assert.Equal(new Color(0.74f, 0.74f, 0.74f, 0.5f), f.Get<Image>("locked").Tint);
    }

    [Fact]
    public void A_label_on_a_button_passes_presses_to_the_button()
    {
        var clicks = 0;
        using var f = new UiFixture((scene, _) =>
        {
            var canvas = UiFixture.Canvas(scene);
            var button = UiFixture.Button(scene, "pause_button", canvas, Vector2.Zero, new Vector2(200, 80));
            button.OnClick.AddListener(() => clicks++);
            // The label fills the button and is hit first, but it handles nothing itself, so the
            // press climbs to its parent. A cover on another canvas has no such parent, which is
            // why it swallows the press instead.
            var label = scene.CreateObject("label", button.Transform);
            label.Rect().Stretch();
            label.AddComponent(new Text { Value = "Pause" });
        });
        Assert.True(f.Ui.Click("label"));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Children_of_a_mask_are_hit_only_inside_it()
    {
        using var f = new UiFixture((scene, _) =>
        {
            var canvas = UiFixture.Canvas(scene);
            var window = UiFixture.Widget(scene, "window", canvas, Anchor.Center, Vector2.Zero, new Vector2(100, 100));
            window.AddComponent<RectMask>();
            UiFixture.Button(scene, "wide", window, Vector2.Zero, new Vector2(400, 50));
        });
        var ui = f.Host.Runtime.Ui;
        // The mask spans x 590 to 690 and the button 440 to 840. The point at 680 is inside both;
        // 760 is still on the button but outside the mask, so nothing is hit.
        Assert.Equal("wide", ui.Raycast(Middle + new Vector2(40, 0), Screen)!.Name);
        Assert.Null(ui.Raycast(Middle + new Vector2(120, 0), Screen));
    }

    [Fact]
    public void Game_input_can_tell_touches_on_widgets_from_touches_on_the_world()
    {
        using var f = TwoLayers();
        var touches = f.Host.Feed.ExtraTouches;
        touches.Add(new Busway.Engine.Input.Touch(1, Middle, Busway.Engine.Input.TouchPhase.Began));   // on the cover panel
        touches.Add(new Busway.Engine.Input.Touch(2, new Vector2(50, 50), Busway.Engine.Input.TouchPhase.Began)); // open sky
        // Touches are matched to widgets during a frame, so the ids mean nothing to the Ui before
        // this call. The IsOverUi checks below take a plain position instead.
        f.Host.RunFrame();
        var ui = f.Host.Runtime.Ui;
        Assert.True(ui.IsTouchOnUi(1));
        Assert.False(ui.IsTouchOnUi(2));
        Assert.True(ui.IsOverUi(Middle));
        Assert.False(ui.IsOverUi(new Vector2(50, 50)));
        // Dropping a touch from the feed is enough to forget it, once another frame has run.
        touches.Clear();
        f.Host.RunFrame();
        Assert.False(ui.IsTouchOnUi(1));
    }
}
