/*
 * Tests when a camera that redraws every few frames must draw and when its last picture may stand.
 * Run plays the frames against one KeptPictures, calling BeginFrame before it asks Due, and
 * records each answer as a character, so the expected strings read as timelines.
 */
using Busway.Desktop.Rendering;
using Busway.Engine.Rendering;

namespace Busway.Desktop.Tests.Rendering;

public sealed class KeptPicturesTests
{
    /// <summary>Which of <paramref name="frames"/> frames the camera draws in, as a string of 'D' (drawn) and '.' (kept).</summary>
    private static string Run(Camera camera, int frames, Func<int, bool>? seen = null, Func<int, (object? Target, int W, int H)>? place = null)
    {
        using var kept = new KeptPictures();
        var marks = new char[frames];
        for (var f = 0; f < frames; f++)
        {
            kept.BeginFrame();
            marks[f] = ' ';
            // The frame has begun but Due is not asked, which is how a camera that is off looks;
            // its mark stays a blank.
            if (seen is not null && !seen(f)) continue;
            var (target, w, h) = place?.Invoke(f) ?? (null, 192, 144);
            marks[f] = kept.Due(camera, target, w, h) ? 'D' : '.';
        }
        return new string(marks);
    }

    [Theory]
    [InlineData(1, "DDDDDD")]
    [InlineData(2, "D.D.D.")]
    [InlineData(3, "D..D..")]
    [InlineData(0, "DDDDDD")]
    public void A_camera_draws_every_so_many_frames(int every, string expected) =>
        Assert.Equal(expected, Run(new Camera { RedrawEvery = every }, 6));

    /// <summary>
    /// Frame 5 draws on return and the count restarts there, so 7 is next, not 6.
    /// </summary>
    [Fact]
    public void A_camera_back_from_being_off_draws_at_once_its_picture_being_stale() =>
        Assert.Equal("D.D  D.D", Run(new Camera { RedrawEvery = 2 }, 8, seen: f => f is not (3 or 4)));

    [Fact]
    public void A_camera_moved_to_another_target_or_size_draws_at_once()
    {
        // Frame 3 would be due anyway; frame 5 is drawn only because the size changed.
        var cabScreen = new RenderTarget(256, 192);
        // frames 0-2 on the screen corner, 3-4 into the cab screen, 5 a bigger corner (the window resized)
        Assert.Equal("D..D.D.", Run(new Camera { RedrawEvery = 3 }, 7,
            place: f => f switch { < 3 => (null, 192, 144), < 5 => (cabScreen, 256, 192), _ => (null, 288, 216) }));
    }
}
