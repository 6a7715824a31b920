using Busway.Desktop.Hosting;
using Busway.Desktop.Tests.Support;
using Busway.Engine.Assets;
using Busway.Engine.Rendering;

namespace Busway.Desktop.Tests.Rendering;

/// <summary>
/// The night test scene in a real window, lit per vertex as on a CPU rasteriser: once its point
/// lamp has stood still long enough to be baked into the static boxes, they must look as they did
/// while it was lit live, and as the per-pixel light of a graphics card has them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LampLightWindowTests(XvfbDisplay display)
{
    // The front of the red box, which the point lamp lights; and the pool of the spot lamp on the ground.
    private static readonly (int X0, int Y0, int X1, int Y1) RedBox = (910, 340, 990, 420);
    private static readonly (int X0, int Y0, int X1, int Y1) SpotPool = (280, 470, 480, 540);

    private static Color Mean(Texture picture, (int X0, int Y0, int X1, int Y1) r)
    {
        double red = 0, green = 0, blue = 0;
        var n = 0;
        for (var y = r.Y0; y < r.Y1; y++)
        for (var x = r.X0; x < r.X1; x++)
        {
            var i = (y * picture.Width + x) * 4;
            red += picture.Pixels[i];
            green += picture.Pixels[i + 1];
            blue += picture.Pixels[i + 2];
            n++;
        }
        return new Color((float)(red / n / 255), (float)(green / n / 255), (float)(blue / n / 255));
    }

    private Texture Shot(TempFolder tmp, string lighting, string name, int frames, int? every = null)
    {
        var shot = Path.Combine(tmp.Path, name + ".png");
        var args = new List<string> { "--scene", "painter_test_night", "--frames", $"{frames}", "--screenshot", shot, "--data-dir", tmp.Path };
        if (every is { } e) args.AddRange(["--shot-every", $"{e}"]);
        var run = GameProcess.Run(args, display.Display, environment: new Dictionary<string, string> { ["BUSWAY_LIGHTING"] = lighting });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        return ImageDecoder.Decode(File.ReadAllBytes(shot)).Value!;
    }

    [SkippableFact]
    public void Baked_lamp_light_looks_as_the_live_light_did_and_as_light_per_pixel()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        using var tmp = new TempFolder();

        var baked = Shot(tmp, "vertex", "vertex", 200, every: 40);
        var live = ImageDecoder.Decode(File.ReadAllBytes(DesktopHost.NumberedShot(Path.Combine(tmp.Path, "vertex.png"), 40))).Value!;
        var pixel = Shot(tmp, "pixel", "pixel", 200);

        foreach (var (region, name) in new[] { (RedBox, "red box"), (SpotPool, "spot pool") })
        {
            var (b, l, p) = (Mean(baked, region), Mean(live, region), Mean(pixel, region));
            var lit = MathF.Max(p.R, MathF.Max(p.G, p.B));
            Assert.True(lit > 0.35f, $"{name}: not lit ({p})");
            foreach (var (other, what, share) in new[] { (l, "live", 0.06f), (p, "per pixel", 0.15f) })
            {
                Assert.True(MathF.Abs(b.R - other.R) < share * lit && MathF.Abs(b.G - other.G) < share * lit && MathF.Abs(b.B - other.B) < share * lit,
                    $"{name}: baked {b} against {what} {other}");
            }
        }
    }
}
