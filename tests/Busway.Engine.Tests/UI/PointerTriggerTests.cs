/*
 * Checks that drags reach the widget where they began, for a raw pointer trigger and for a scroll
 * view used as a drag area. Listeners write each event to a log, and the tests compare the whole
 * log, so an extra or missing event fails them too.
 */
using System.Numerics;
using Busway.Engine.Input;
using Busway.Engine.UI;
using Xunit;

namespace Busway.Engine.Tests.UI;

public class PointerTriggerTests
{
    [Fact]
    public void A_wheel_control_gets_the_press_every_move_and_the_release_with_positions()
    {
        var log = new List<string>();
        using var f = new UiFixture((scene, _) =>
        {
            var canvas = UiFixture.Canvas(scene);
            var wheel = UiFixture.Widget(scene, "steer_wheel", canvas, Anchor.Center, Vector2.Zero, new Vector2(200, 200));
            wheel.AddComponent<Image>();
            var trigger = wheel.AddComponent<PointerTrigger>();
            trigger.OnDown.AddListener(e => log.Add($"down {e.Position.X}"));
            trigger.OnDrag.AddListener(e => log.Add($"drag {e.Position.X} {e.Delta.X} {e.IsDragging}"));
            trigger.OnUp.AddListener(e => log.Add($"up {e.Position.X}"));
        });
        // The drag starts at x 640 and moves 150 per step. Both steps land beyond the wheel's
        // right edge at 740, and Delta is the movement of one step, not the total of 300.
        f.Ui.Drag("steer_wheel", new Vector2(300, 0), steps: 2);
        // The drag carries on outside the wheel: the wheel keeps the finger that pressed it.
        Assert.Equal(new[] { "down 640", "drag 790 150 True", "drag 940 150 True", "up 940" }, log);
    }

    [Fact]
    public void A_camera_drag_area_reports_begin_and_end_of_a_drag_only_past_the_threshold()
    {
        var log = new List<string>();
        using var f = new UiFixture((scene, _) =>
        {
            var canvas = UiFixture.Canvas(scene);
            var area = UiFixture.Widget(scene, "cam_area", canvas, Anchor.Center, Vector2.Zero, new Vector2(600, 400));
            // The image is fully transparent but still gives the area something for presses to
            // hit.
            area.AddComponent(new Image { Color = Busway.Engine.Rendering.Color.Clear });
            var content = UiFixture.Widget(scene, "joystick", area, Anchor.Center, Vector2.Zero, new Vector2(1200, 800));
            var sv = area.AddComponent(new ScrollView { Content = content.Rect() });
            sv.OnBeginDrag.AddListener(() => log.Add("begin"));
            sv.OnEndDrag.AddListener(() => log.Add("end"));
        });
        f.Ui.Drag("cam_area", new Vector2(4, 0), steps: 2); // a nudge is no drag
        Assert.Empty(log);

        var at = new Vector2(640, 360);
        var touches = f.Host.Feed.ExtraTouches;
        touches.Add(new Touch(1, at, TouchPhase.Began));
        touches.Add(new Touch(2, at + new Vector2(50, 0), TouchPhase.Began));
        f.Host.RunFrame();
        // A touch in the feed does not advance by itself, so each move replaces the entry with a
        // new position and phase. Both fingers travel 40 pixels, well past the threshold.
        touches[0] = new Touch(1, at + new Vector2(-40, 0), TouchPhase.Moved);
        touches[1] = new Touch(2, at + new Vector2(90, 0), TouchPhase.Moved);
        f.Host.RunFrame();
        Assert.True(f.Get<ScrollView>("cam_area").IsDragging);
        // The fingers leave one at a time, without an Ended phase. Two fingers must still produce
        // a single begin and a single end.
        touches.RemoveAt(0);
        f.Host.RunFrame();
        touches.Clear();
        f.Host.RunFrame();
        Assert.Equal(new[] { "begin", "end" }, log);
    }
}
