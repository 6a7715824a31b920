/*
 * Checks that widgets made by UiBuild respond to simulated input. The one test builds a canvas
 * with a text field, two grouped toggles, a slider and a scroll list through UiFixture, then
 * types, clicks and drags by widget name through f.Ui and reads the components back. The steps run
 * in sequence on one scene, so each starts from the state the last one left.
 */
using System.Numerics;
using Busway.Engine.UI;
using Xunit;

namespace Busway.Engine.Tests.UI;

public class UiBuildTests
{
    [Fact]
    public void Built_widgets_work_through_the_driver()
    {
        var clicked = 0;
        using var f = new UiFixture((scene, _) =>
        {
            var canvas = UiFixture.Canvas(scene, "cv");
            var panel = UiFixture.Widget(scene, "crea_prof", canvas, Anchor.Center, Vector2.Zero, new Vector2(600, 500));
            panel.AddComponent<Panel>();
            UiBuild.InputField(panel, "prof_name_t", "Your name", Anchor.Top, new Vector2(0, -20), new Vector2(400, 56), characterLimit: 12);
            UiFixture.Button(scene, "prof_cre", panel, new Vector2(0, -200), new Vector2(200, 60)).OnClick.AddListener(() => clicked++);
            var group = panel.AddComponent<ToggleGroup>();
            UiBuild.Toggle(panel, "st_wheel", "Wheel", Anchor.Left, new Vector2(20, 40), new Vector2(180, 50), group, isOn: true);
            UiBuild.Toggle(panel, "st_tilt", "Tilt", Anchor.Left, new Vector2(20, -20), new Vector2(180, 50), group);
            UiBuild.Slider(panel, "volume", Anchor.Right, new Vector2(-20, 0), new Vector2(200, 30), 0, 100, 50);
            var list = UiBuild.ScrollList(panel, "list", Anchor.Center, new Vector2(0, -120), new Vector2(300, 100), 400);
            // The helper anchors the button to the centre, so it is placed again from the top. It
            // ends at 10 + 80 = 90, inside the 100-high list, and is visible without scrolling.
            UiFixture.Button(scene, "item", list.Content!.GameObject, Vector2.Zero, new Vector2(280, 80)).RectTransform
                .Place(Anchor.Top, new Vector2(0, -10), new Vector2(280, 80));
        });

        // The limit of 12 keeps the trailing space, which is the twelfth character.
        f.Ui.Type("prof_name_t", "A very long profile name");
        Assert.Equal("A very long ", f.Ui.TextOf("prof_name_t"));
        Assert.False(f.Ui.IsVisible("prof_name_t_hint"));
        Assert.True(f.Ui.Click("prof_cre"));
        Assert.Equal(1, clicked);

        // The press lands on the label, a widget of its own, and must still reach the toggle; the
        // shared group then switches st_wheel off.
        Assert.True(f.Ui.Click("st_tilt_text"));
        Assert.True(f.Get<Toggle>("st_tilt").IsOn);
        Assert.False(f.Get<Toggle>("st_wheel").IsOn);

        // 50 across a slider 200 wide is a quarter of the 0 to 100 range, so the value goes from
        // 50 to 75.
        f.Ui.Drag("volume", new Vector2(50, 0));
        Assert.Equal(75f, f.Get<Slider>("volume").Value, 2);
        Assert.True(f.Ui.IsVisible("item"));
    }
}
