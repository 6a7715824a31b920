/*
 * Checks how Button turns touches and mouse input into press, release, click and held events.
 * Controls builds a canvas with two buttons that write "name:event" lines to a list, and the tests
 * compare that list in order. Input comes either through the fixture's Ui helper, by button name,
 * or straight through the host's input feed, where a change counts only once a frame has run.
 */
using System.Numerics;
using Busway.Engine.Input;
using Busway.Engine.UI;
using Xunit;

namespace Busway.Engine.Tests.UI;

public class ButtonTests
{
    private static UiFixture Controls(List<string> log) => new((scene, _) =>
    {
        var canvas = UiFixture.Canvas(scene);
        UiFixture.Button(scene, "accel", canvas, new Vector2(500, -250), new Vector2(120, 160), log);
        UiFixture.Button(scene, "horn", canvas, new Vector2(-500, -250), new Vector2(100, 100), log);
    });

    [Fact]
    public void A_tap_presses_releases_and_clicks_in_that_order()
    {
        var log = new List<string>();
        using var f = Controls(log);
        Assert.True(f.Ui.Click("horn"));
        Assert.Equal(new[] { "horn:press", "horn:release", "horn:click" }, log);
    }

    [Fact]
    public void A_pedal_stays_held_while_another_finger_taps_a_button()
    {
        var log = new List<string>();
        var heldFrames = 0;
        using var f = Controls(log);
        var accel = f.Get<Button>("accel");
        accel.WhileHeld.AddListener(() => heldFrames++);

        Assert.True(f.Ui.Press("accel"));
        f.Host.RunFrames(3);
        Assert.True(accel.IsHeld);

        Assert.True(f.Ui.Click("horn"));
        // The tap on the horn is a separate finger, so it must not end the hold on the pedal.
        Assert.True(accel.IsHeld);
        f.Ui.Release("accel");

        Assert.False(accel.IsHeld);
        // The pedal's finger lifts while still on the button, so its release is followed by a
        // click too.
        Assert.Equal(new[] { "accel:press", "horn:press", "horn:release", "horn:click", "accel:release", "accel:click" }, log);
        Assert.Equal(6, heldFrames); // the press frame, three idle frames, the two frames of the tap
    }

    [Fact]
    public void Sliding_off_before_lifting_releases_without_a_click()
    {
        var log = new List<string>();
        using var f = Controls(log);
        var accel = f.Get<Button>("accel").RectTransform.GetScreenRect(f.Host.Feed.ScreenSize).Center;
        // The feed is driven by hand because the pointer has to move between pressing and lifting.
        f.Host.Feed.MousePosition = accel;
        f.Host.Feed.MouseHeld = true;
        f.Host.RunFrame();
        f.Host.Feed.MousePosition = new Vector2(640, 360);
        f.Host.RunFrame();
        // Leaving the button does not end the hold; the lift does, and where it happens decides
        // whether there is a click.
        Assert.True(f.Get<Button>("accel").IsHeld);
        f.Host.Feed.MouseHeld = false;
        f.Host.RunFrame();
        Assert.Equal(new[] { "accel:press", "accel:release" }, log);
    }

    [Fact]
    public void Two_fingers_on_one_button_release_it_only_when_both_lift()
    {
        var log = new List<string>();
        using var f = Controls(log);
        var at = f.Get<Button>("accel").RectTransform.GetScreenRect(f.Host.Feed.ScreenSize).Center;
        var touches = f.Host.Feed.ExtraTouches;
        touches.Add(new Touch(1, at, TouchPhase.Began));
        f.Host.RunFrame();
        // The second finger lands 5 units away, still on the same button, and logs no second
        // press.
        touches.Add(new Touch(2, at + new Vector2(5, 5), TouchPhase.Began));
        f.Host.RunFrame();
        touches.RemoveAll(t => t.Id == 1); // a finger that vanishes counts as lifted
        f.Host.RunFrame();
        Assert.True(f.Get<Button>("accel").IsHeld);
        touches.Clear();
        f.Host.RunFrame();
        // The first lift gives a click but no release, as a finger is still down. The last lift
        // gives the release and then its own click.
        Assert.Equal(new[] { "accel:press", "accel:click", "accel:release", "accel:click" }, log);
    }

    [Fact]
    public void A_held_pedal_hidden_by_its_group_is_released()
    {
        var log = new List<string>();
        using var f = Controls(log);
        f.Ui.Press("accel");
        f.Scene.Find("accel")!.AddComponent(new CanvasGroup()).Set(0, false, false);
        // Hiding by group is noticed when a frame runs, unlike SetActive(false), which releases
        // within the call.
        f.Host.RunFrame();
        Assert.False(f.Get<Button>("accel").IsHeld);
        Assert.Equal(new[] { "accel:press", "accel:release" }, log);
        // The finger lifts only now, after the button has let go by itself, and must not log a
        // second release or a click.
        f.Ui.Release("accel");
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_held_pedal_made_inactive_is_released_and_starts_unpressed_when_shown_again()
    {
        var log = new List<string>();
        using var f = Controls(log);
        f.Ui.Press("accel");
        var accel = f.Scene.Find("accel")!;
        accel.SetActive(false);
        // No frame has run since SetActive, so the release must come from the deactivation itself.
        Assert.Equal(new[] { "accel:press", "accel:release" }, log);
        accel.SetActive(true);
        // The finger is still down while the button is shown again; that old touch must not count
        // as a new press.
        f.Host.RunFrame();
        Assert.False(accel.GetComponent<Button>()!.IsHeld);
        f.Ui.Release("accel");
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_next_one_still_runs()
    {
        var log = new List<string>();
        using var f = Controls(log);
        var horn = f.Get<Button>("horn");
        // Takes away the logging listener that the fixture added, so only the two below answer the
        // click.
        horn.OnClick.RemoveAllListeners();
        horn.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        horn.OnClick.AddListener(() => log.Add("second"));
        f.Ui.Click("horn");
        // The press and release lines may be in the list as well, so only the second listener's
        // entry is looked for.
        Assert.Contains("second", log);
    }

    [Fact]
    public void Pressed_buttons_take_the_pressed_tint()
    {
        var log = new List<string>();
        using var f = Controls(log);
        var image = f.Get<Image>("accel");
        Assert.Equal(f.Get<Button>("accel").NormalColor, image.Tint);
        f.Ui.Press("accel");
        // Press runs a frame of its own, so the tint has to be in place as soon as it returns.
        Assert.Equal(f.Get<Button>("accel").PressedColor, image.Tint);
    }
}
