/*
 * Checks toggles in a group, sliders and a scrollbar, both by simulated input and by setting
 * values in code. Toggles and SliderScene build the shared scenes, and the scrollbar test builds
 * its own. Changes are recorded through OnValueChanged, so the tests cover the order and number of
 * notifications as well as the final state.
 */
using System.Numerics;
using Busway.Engine.UI;
using Xunit;

namespace Busway.Engine.Tests.UI;

public class ToggleAndSliderTests
{
    private static UiFixture Toggles(bool allowSwitchOff, List<string> changes) => new((scene, _) =>
    {
        var canvas = UiFixture.Canvas(scene);
        // The group lives on the canvas object, so tests fetch it under the name "canvas".
        var group = canvas.AddComponent(new ToggleGroup { AllowSwitchOff = allowSwitchOff });
        for (var i = 0; i < 3; i++)
        {
            var obj = UiFixture.Widget(scene, $"mode_{i}", canvas, Anchor.Center, new Vector2(-200 + 200 * i, 0), new Vector2(150, 60));
            obj.AddComponent<Image>();
            var mark = UiFixture.Widget(scene, $"mark_{i}", obj, Anchor.Center, Vector2.Zero, new Vector2(20, 20)).AddComponent<Image>();
            // The first toggle is switched on before its listener is added, so the change list
            // starts empty.
            var toggle = obj.AddComponent(new Toggle { Checkmark = mark, IsOn = i == 0 });
            toggle.Group = group;
            var name = obj.Name;
            toggle.OnValueChanged.AddListener(on => changes.Add($"{name}:{on}"));
        }
    });

    [Fact]
    public void A_group_keeps_one_toggle_on_and_its_checkmark_shown()
    {
        var changes = new List<string>();
        using var f = Toggles(allowSwitchOff: false, changes);
        Assert.True(f.Ui.Click("mode_2"));
        // The old toggle reports off before the new one reports on.
        Assert.Equal(new[] { "mode_0:False", "mode_2:True" }, changes);
        Assert.Equal(new[] { false, false, true }, Enumerable.Range(0, 3).Select(i => f.Get<Toggle>($"mode_{i}").IsOn));
        Assert.False(f.Ui.IsVisible("mark_0"));
        Assert.True(f.Ui.IsVisible("mark_2"));

        // Clicking the one that is on leaves it on.
        f.Ui.Click("mode_2");
        Assert.True(f.Get<Toggle>("mode_2").IsOn);
        // The count is still 2, so the refused click raised no event either.
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void A_group_that_allows_switching_off_lets_the_last_one_go_off()
    {
        var changes = new List<string>();
        using var f = Toggles(allowSwitchOff: true, changes);
        // The same click on the active toggle would be refused without AllowSwitchOff; here it
        // leaves none on.
        f.Ui.Click("mode_0");
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(f.Get<Toggle>($"mode_{i}").IsOn));
    }

    [Fact]
    public void Turning_one_on_in_code_turns_the_others_off()
    {
        var changes = new List<string>();
        using var f = Toggles(allowSwitchOff: false, changes);
        // The setter applies the group rule itself, with no click or frame needed.
        f.Get<Toggle>("mode_1").IsOn = true;
        Assert.Single(f.Get<ToggleGroup>("canvas").ActiveToggles, f.Get<Toggle>("mode_1"));
    }

    private static UiFixture SliderScene(SlideDirection direction, bool whole = false) => new((scene, _) =>
    {
        var canvas = UiFixture.Canvas(scene);
        var obj = UiFixture.Widget(scene, "volume", canvas, Anchor.Center, Vector2.Zero, new Vector2(400, 40));
        obj.AddComponent<Image>();
        var fill = UiFixture.Widget(scene, "fill", obj, Anchor.Center, Vector2.Zero, Vector2.Zero);
        var slider = obj.AddComponent(new Slider { Direction = direction, MinValue = 0, MaxValue = 10, WholeNumbers = whole, FillRect = fill.Rect() });
        // Halfway along the range matches the centre of the track, where the drags start.
        slider.Value = 5;
    });

    /// <summary>
    /// The track is 400 wide for a range of 10, so 40 pixels make one unit. A drag of 100 from the
    /// centre moves 2.5 units, up to 7.5 or, with the direction reversed, down to 2.5.
    /// </summary>
    [Theory]
    [InlineData(SlideDirection.LeftToRight, 100, 7.5f)]
    [InlineData(SlideDirection.RightToLeft, 100, 2.5f)]
    [InlineData(SlideDirection.LeftToRight, 1000, 10f)] // dragged past the end: clamped
    public void Dragging_a_slider_sets_its_value_from_the_pointer(SlideDirection direction, float dx, float expected)
    {
        using var f = SliderScene(direction);
        var values = new List<float>();
        f.Get<Slider>("volume").OnValueChanged.AddListener(values.Add);
        f.Ui.Drag("volume", new Vector2(dx, 0));
        Assert.Equal(expected, f.Get<Slider>("volume").Value, 3);
        Assert.Equal(expected, values[^1], 3);
    }

    [Fact]
    public void The_fill_follows_the_value_and_whole_numbers_round()
    {
        using var f = SliderScene(SlideDirection.LeftToRight, whole: true);
        var slider = f.Get<Slider>("volume");
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
        // The slider sizes the fill through its anchors: the rounded 3 out of 10 puts the right
        // anchor at 0.3, and the left one stays at 0.
        Assert.Equal(0.3f, f.Get<RectTransform>("fill").AnchorMax.X, 4);
        Assert.Equal(0f, f.Get<RectTransform>("fill").AnchorMin.X);
    }

    [Fact]
    public void A_vertical_scrollbar_drags_its_handle_and_keeps_the_grip_point()
    {
        using var f = new UiFixture((scene, _) =>
        {
            var canvas = UiFixture.Canvas(scene);
            var track = UiFixture.Widget(scene, "bar", canvas, Anchor.Center, Vector2.Zero, new Vector2(20, 400));
            track.AddComponent<Image>();
            var handle = UiFixture.Widget(scene, "handle", track, Anchor.Center, Vector2.Zero, Vector2.Zero);
            handle.Rect().AnchorMin = new Vector2(0, 0);
            // The anchors span the track's width; along the track the scrollbar sets them from
            // Value and Size.
            handle.Rect().AnchorMax = new Vector2(1, 0);
            handle.AddComponent<Image>();
            track.AddComponent(new Scrollbar { Direction = SlideDirection.BottomToTop, Size = 0.5f, HandleRect = handle.Rect() });
        });
        var bar = f.Get<Scrollbar>("bar");
        // The handle covers the lower half; grab its centre and drag up by a quarter of the track (100 px).
        f.Ui.Drag("handle", new Vector2(0, -100));
        // A handle of half the 400-pixel track has 200 pixels of travel, so moving it 100 gives
        // 0.5. Its lower edge is then at 0.5 * (1 - 0.5) = 0.25 of the track and its upper edge
        // Size higher, at 0.75.
        Assert.Equal(0.5f, bar.Value, 3);
        Assert.Equal(0.25f, f.Get<RectTransform>("handle").AnchorMin.Y, 3);
        Assert.Equal(0.75f, f.Get<RectTransform>("handle").AnchorMax.Y, 3);
    }
}
