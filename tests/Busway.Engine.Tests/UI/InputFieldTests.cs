/*
 * Drives a text field through typed text, keys and presses, and checks its value, its label, its
 * placeholder and the order of its events. Profile builds the scene and collects submit and
 * end-edit events in the caller's list. Ui.Type gives the field focus before the text arrives,
 * whereas Feed.Type only supplies raw text to whatever has focus.
 */
using System.Numerics;
using Busway.Engine.Input;
using Busway.Engine.UI;
using Xunit;

namespace Busway.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit, as the tests that type longer names rely on.
    /// </summary>
    private static UiFixture Profile(List<string> events, int limit = 0) => new((scene, _) =>
    {
        var canvas = UiFixture.Canvas(scene);
        var box = UiFixture.Widget(scene, "prof_name_t", canvas, Anchor.Center, new Vector2(0, 100), new Vector2(400, 60));
        box.AddComponent<Image>();
        var label = scene.CreateObject("label", box.Transform);
        label.Rect().Stretch(8);
        var hint = scene.CreateObject("hint", box.Transform);
        hint.Rect().Stretch(8);
        var field = box.AddComponent(new InputField
        {
            CharacterLimit = limit,
            TextComponent = label.AddComponent<Text>(),
            Placeholder = hint.AddComponent(new Text { Value = "Enter name" }),
        });
        field.OnSubmit.AddListener(v => events.Add($"submit:{v}"));
        field.OnEndEdit.AddListener(v => events.Add($"end:{v}"));
        // The button lies clear of the field, giving the tests somewhere else to press.
        UiFixture.Button(scene, "ok", canvas, new Vector2(0, -100), new Vector2(100, 50));
    });

    [Fact]
    public void Typing_fills_the_field_and_its_label_and_hides_the_placeholder()
    {
        var events = new List<string>();
        using var f = Profile(events);
        Assert.True(f.Ui.IsVisible("hint"));
        f.Ui.Type("prof_name_t", "Ana Driver");
        Assert.Equal("Ana Driver", f.Ui.TextOf("prof_name_t"));
        Assert.Equal("Ana Driver", f.Ui.TextOf("label"));
        Assert.False(f.Ui.IsVisible("hint"));
    }

    [Fact]
    public void Backspace_and_caret_keys_edit_at_the_caret()
    {
        var events = new List<string>();
        using var f = Profile(events);
        f.Ui.Type("prof_name_t", "Bus");
        f.Ui.TapKey(Key.Backspace);
        Assert.Equal("Bu", f.Ui.TextOf("prof_name_t"));
        // Trace from here, with | as the caret: "|Bu", then ">|Bu" after typing, ">B|u" after
        // Right, and ">B" once Delete removes the character after the caret. Typing into a field
        // that already has focus must leave the caret where it is.
        f.Ui.TapKey(Key.Home);
        f.Ui.Type("prof_name_t", ">");
        f.Ui.TapKey(Key.Right);
        f.Ui.TapKey(Key.Delete);
        Assert.Equal(">B", f.Ui.TextOf("prof_name_t"));
        f.Ui.TapKey(Key.Home);
        f.Ui.TapKey(Key.Backspace); // nothing before the caret
        Assert.Equal(">B", f.Ui.TextOf("prof_name_t"));
    }

    [Fact]
    public void Holding_backspace_repeats_after_a_delay()
    {
        var events = new List<string>();
        using var f = Profile(events);
        f.Ui.Type("prof_name_t", "abcdefghijklmnopqrstuvwxyz");
        f.Host.Feed.Press(Key.Backspace);
        // The first deletion comes with the press itself, taking 26 characters to 25; only the
        // repeats wait for the delay.
        f.Host.RunFrame();
        Assert.Equal(25, f.Get<InputField>("prof_name_t").Value.Length);
        f.Host.RunSeconds(0.4);
        Assert.Equal(25, f.Get<InputField>("prof_name_t").Value.Length);
        f.Host.RunSeconds(0.35); // past the half-second delay, then one every 0.05 s
        f.Host.Feed.Release(Key.Backspace);
        f.Host.RunFrame();
        // About 0.75 s have passed, so 0.25 s of repeating removes some five characters and leaves
        // about 20. The range absorbs frame rounding at either end.
        Assert.InRange(f.Get<InputField>("prof_name_t").Value.Length, 19, 22);
    }

    [Fact]
    public void The_character_limit_stops_typing_and_cuts_assigned_text()
    {
        var events = new List<string>();
        using var f = Profile(events, limit: 5);
        f.Ui.Type("prof_name_t", "Korvane Lines");
        Assert.Equal("Korva", f.Ui.TextOf("prof_name_t"));
        // Assignment bypasses typing, so the limit has to apply here as well; the first five
        // characters are kept.
        f.Get<InputField>("prof_name_t").Value = "0123456789";
        Assert.Equal("01234", f.Ui.TextOf("prof_name_t"));
    }

    [Fact]
    public void Control_characters_are_not_inserted()
    {
        var events = new List<string>();
        using var f = Profile(events);
        // The backspace arrives here as text and not as a key, so it is dropped without deleting
        // the "c".
        f.Ui.Type("prof_name_t", "a\tb\nc\u0008");
        Assert.Equal("abc", f.Ui.TextOf("prof_name_t"));
    }

    [Fact]
    public void Enter_submits_and_ends_the_edit_and_a_press_elsewhere_ends_it_too()
    {
        var events = new List<string>();
        using var f = Profile(events);
        var field = f.Get<InputField>("prof_name_t");
        f.Ui.Type("prof_name_t", "Ana");
        f.Ui.TapKey(Key.Enter);
        Assert.False(field.IsFocused);
        // Submit must come before end, and one Enter raises each of them once.
        Assert.Equal(new[] { "submit:Ana", "end:Ana" }, events);

        // Typing again refocuses the field with the caret at the end, hence "Ana!" below.
        f.Ui.Type("prof_name_t", "!");
        Assert.True(field.IsFocused);
        f.Ui.Click("ok");
        Assert.False(field.IsFocused);
        Assert.Equal("end:Ana!", events[^1]);
        // Typing with no field focused goes nowhere.
        f.Host.Feed.Type("zzz");
        f.Host.RunFrame();
        Assert.Equal("Ana!", field.Value);
    }

    [Fact]
    public void A_masked_field_keeps_the_typed_text_but_shows_only_the_mask()
    {
        var events = new List<string>();
        using var f = Profile(events);
        var field = f.Get<InputField>("prof_name_t");
        field.MaskCharacter = '*';
        f.Ui.Type("prof_name_t", "s3cret");
        f.Ui.TapKey(Key.Backspace);
        // Editing works on the real text; the label gets one mask character for each character of
        // it.
        Assert.Equal("s3cre", field.Value);
        Assert.Equal("*****", f.Ui.TextOf("label"));
        Assert.Equal("*****", field.ShownText);
        field.Value = "ab";
        Assert.Equal("**", f.Ui.TextOf("label"));
        // unmasked again, the label shows the text
        field.MaskCharacter = null;
        Assert.Equal("ab", f.Ui.TextOf("label"));
        Assert.False(f.Ui.IsVisible("hint"));
    }
}
