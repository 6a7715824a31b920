using Busway.Desktop.Tests.Support;
using Busway.Engine.Assets;

namespace Busway.Desktop.Tests.Hosting;

/// <summary>
/// The painter's test scene in a real window: the engine's left-handed frame must come out the
/// right way round on screen (+X to the right when looking along +Z) and textures must not be mirrored.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PainterFrameTests(XvfbDisplay display)
{
    private static bool Red(byte r, byte g, byte b) => r > 150 && g < 80 && b < 80;
    private static bool Green(byte r, byte g, byte b) => g > 150 && r < 80 && b < 80;
    private static bool Blue(byte r, byte g, byte b) => b > 150 && r < 80 && g < 100;

    [SkippableFact]
    public void Plus_x_is_on_the_right_and_a_texture_reads_left_to_right()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        using var tmp = new TempFolder();
        var shot = Path.Combine(tmp.Path, "painter.png");

        var run = GameProcess.Run(["--scene", "painter_test", "--frames", "10", "--screenshot", shot, "--data-dir", tmp.Path], display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var picture = ImageDecoder.Decode(File.ReadAllBytes(shot)).Value!;
        var stats = new PictureStats(picture);

        // The red box stands at +X, the blue one at -X; the camera looks along +Z.
        var red = stats.Find(Red, 0, 320, 540, 440);
        var redRight = stats.Find(Red, 740, 320, 1280, 440);
        var blue = stats.Find(Blue, 0, 320, 1280, 440);
        Assert.True(redRight.Count > 2000, $"no red box right of centre ({redRight.Count} px)");
        Assert.True(red.Count < 100, $"red box left of centre ({red.Count} px)");
        Assert.True(blue.Count > 2000 && blue.MeanX < 540, $"blue box not on the left ({blue.Count} px at x {blue.MeanX:F0})");

        // The sign's texture is red on its left half, green on its right.
        var signRed = stats.Find(Red, 500, 255, 780, 312);
        var signGreen = stats.Find(Green, 500, 255, 780, 312);
        Assert.True(signRed.Count > 1000 && signGreen.Count > 1000, $"sign not found (red {signRed.Count}, green {signGreen.Count})");
        Assert.True(signRed.MeanX < signGreen.MeanX, "the sign's texture is mirrored");
    }
}
