/*
 * Pins down how UiDriver treats widgets a player could not use. Clicking or reading a missing or
 * hidden widget throws UiDriverException with the reason, while a click on a covered widget
 * returns false and IsVisible answers false without throwing. Menu builds a scene with one widget
 * for each hidden state. Each test opens its own copy, so listeners and changes from one test do
 * not reach another.
 */
using System.Numerics;
using Busway.Engine.UI;
using Xunit;

namespace Busway.Engine.Tests.UI;

public class UiDriverTests
{
    private static UiFixture Menu() => new((scene, _) =>
    {
        var canvas = UiFixture.Canvas(scene, "cv");
        var panel = UiFixture.Widget(scene, "pau_ui", canvas, Anchor.Center, Vector2.Zero, new Vector2(600, 400));
        panel.AddComponent<Panel>();
        UiFixture.Button(scene, "resume", panel, Vector2.Zero, new Vector2(200, 60));
        // Only the panel is switched off. The resume button stays active itself, so its expected
        // message has to name the parent.
        panel.SetActive(false);
        UiFixture.Button(scene, "pause_button", canvas, new Vector2(560, 300), new Vector2(80, 80));
        var faded = UiFixture.Widget(scene, "faded", canvas, Anchor.Center, new Vector2(-500, 0), new Vector2(80, 80));
        faded.AddComponent(new CanvasGroup { Alpha = 0 });
        faded.AddComponent(new Text { Value = "Shh" });
        var off = UiFixture.Button(scene, "off_button", canvas, new Vector2(-500, -200), new Vector2(80, 80));
        // The Button is disabled too, but the reason expected for this widget is its disabled
        // Image.
        off.Enabled = false;
        off.GetComponent<Image>()!.Enabled = false;
        scene.CreateObject("loose").AddComponent(new Text { Value = "not on a canvas" });
        var speed = UiFixture.Widget(scene, "speed_meter", canvas, Anchor.Center, new Vector2(0, -300), new Vector2(120, 40));
        speed.AddComponent(new Text { Value = "42" });
    });

    [Theory]
    [InlineData("nothing_here", "no widget named 'nothing_here' in scene 'ui_test'")]
    [InlineData("resume", "widget 'resume' is hidden: its parent 'pau_ui' is inactive")]
    [InlineData("pau_ui", "widget 'pau_ui' is hidden: it is inactive")]
    [InlineData("faded", "widget 'faded' is hidden: a canvas group fades it out (alpha 0)")]
    [InlineData("off_button", "widget 'off_button' is hidden: its Image is disabled")]
    [InlineData("loose", "widget 'loose' is hidden: it is not under a canvas")]
    public void Actions_on_missing_or_hidden_widgets_fail_with_the_reason(string name, string message)
    {
        using var f = Menu();
        Assert.Equal(message, Assert.Throws<UiDriverException>(() => f.Ui.Click(name)).Message);
        // Some of these widgets carry no Text, yet the message must match the one from Click, so
        // being hidden has to be reported ahead of having no text.
        Assert.Equal(message, Assert.Throws<UiDriverException>(() => f.Ui.TextOf(name)).Message);
        Assert.False(f.Ui.IsVisible(name));
    }

    [Fact]
    public void A_shown_panel_becomes_visible_and_clickable()
    {
        using var f = Menu();
        var resumed = 0;
        f.Scene.FindIncludingInactive("pause_button")!.GetComponent<Button>()!.OnClick
            .AddListener(() => f.Scene.FindIncludingInactive("pau_ui")!.SetActive(true));
        // The button sits under the inactive panel at this point, so the lookup has to include
        // inactive objects.
        f.Scene.FindIncludingInactive("resume")!.GetComponent<Button>()!.OnClick.AddListener(() => resumed++);

        Assert.True(f.Ui.Click("pause_button"));
        Assert.True(f.Ui.IsVisible("resume"));
        Assert.True(f.Ui.Click("resume"));
        Assert.Equal(1, resumed);
        Assert.Equal("42", f.Ui.TextOf("speed_meter"));
    }

    [Fact]
    public void A_click_on_a_covered_button_does_not_fire()
    {
        using var f = Menu();
        var fired = 0;
        f.Scene.Find("pause_button")!.GetComponent<Button>()!.OnClick.AddListener(() => fired++);
        // Added last under the same canvas, the cover lies above the button. It reaches 640 by 360
        // from the centre and the button ends at 600 by 340, so no edge is left to press.
        var cover = UiFixture.Widget(f.Scene, "cover", f.Scene.Find("cv")!, Anchor.Center, Vector2.Zero, new Vector2(1280, 720));
        cover.AddComponent<Panel>();
        Assert.False(f.Ui.Click("pause_button"));
        Assert.Equal(0, fired);
    }

    [Fact]
    public void Releasing_a_widget_that_was_not_pressed_fails()
    {
        using var f = Menu();
        Assert.Throws<UiDriverException>(() => f.Ui.Release("pause_button"));
    }
}
