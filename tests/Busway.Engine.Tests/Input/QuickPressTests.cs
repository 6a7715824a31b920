/*
 * Tests that presses shorter than a frame are not lost. HeldSequence is checked alone first: it
 * takes the current state and the number of new presses, and answers whether the frame counts as
 * held. The other two tests send a mouse click and a key tap through the headless host's feed and
 * check what a button and the input system report.
 */
using System.Numerics;
using Busway.Engine.Input;
using Busway.Engine.Tests.UI;
using Busway.Engine.UI;
using Xunit;

namespace Busway.Engine.Tests.Input;

public class QuickPressTests
{
    /// <summary>Frames as the device saw them: "H" down now, "h" up now, each "p" a press queued since the last frame.</summary>
    public static TheoryData<string, string, string> Sequences => new()
    {
        { "a click quicker than a frame", "ph h h", "#.." },
        { "a press held over frames", "pH H h", "##." },
        { "let go and pressed again between frames", "pH pH H h", "#.#.." },
        { "two quick clicks between two frames", "pph h h h", "#.#.." },
        { "mashing leads by a few frames at most", "pppppppppph h h h h h h h", "#.#.#.#..." },
    };

    /// <summary>
    /// In "pph h h h" two presses arrive at once with the button already up. They play out as held,
    /// released, held, released, giving "#.#..". Ten presses at once give just four held frames, so
    /// the backlog is capped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void Every_queued_press_shows_as_a_held_frame_after_a_released_one(string what, string device, string shown)
    {
        var sequence = new HeldSequence();
        // The final letter is the state now and the p's are counted as presses. Where the device
        // string is shorter than the expected one, idle frames are added so that queued presses
        // can play out.
        var frames = device.Split(' ').Select(f => sequence.Next(f.EndsWith('H'), f.Count(c => c == 'p'))).ToList();
        while (frames.Count < shown.Length) frames.Add(sequence.Next(false, 0));

        Assert.Equal(shown, string.Concat(frames.Take(shown.Length).Select(held => held ? '#' : '.')));
        // One more idle frame must be released, so no press is left in the queue.
        Assert.False(sequence.Next(false, 0), what);
    }

    [Fact]
    public void A_click_between_two_frames_clicks_the_button_once()
    {
        var log = new List<string>();
        using var f = new UiFixture((scene, _) => UiFixture.Button(scene, "consent", UiFixture.Canvas(scene), Vector2.Zero, new Vector2(300, 60), log));
        f.Host.Feed.MousePosition = f.Get<Button>("consent").RectTransform.GetScreenRect(f.Host.Feed.ScreenSize).Center;
        // The pointer rests on the button for one frame before the click.
        f.Host.RunFrame();

        f.Host.Feed.Click();
        // Press and release take a frame each, and the third would reveal a repeated click.
        f.Host.RunFrames(3);

        Assert.Equal(["consent:press", "consent:release", "consent:click"], log);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_down_in_one_frame_and_up_in_the_next()
    {
        using var host = new Hosting.HeadlessHost();
        var input = host.Runtime.Input;
        var seen = new List<string>();

        host.Feed.Tap(Key.Space);
        for (var i = 0; i < 3; i++)
        {
            host.RunFrame();
            seen.Add($"{(input.GetKeyDown(Key.Space) ? "down" : "")}{(input.GetKeyUp(Key.Space) ? "up" : "")}");
        }

        Assert.Equal(["down", "up", ""], seen);
    }
}
