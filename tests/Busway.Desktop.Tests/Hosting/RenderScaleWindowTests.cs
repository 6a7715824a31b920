using Busway.Desktop.Tests.Support;
using Busway.Engine.Assets;
using Microsoft.Data.Sqlite;

namespace Busway.Desktop.Tests.Hosting;

/// <summary>The stored render scale in a real window: the smaller 3D view must still fill the window, the right way up.</summary>
[Collection(WindowCollection.Name)]
public sealed class RenderScaleWindowTests(XvfbDisplay display)
{
    private PictureStats Sandbox(TempFolder tmp, string name, int? renderScale)
    {
        var data = Path.Combine(tmp.Path, name);
        var shot = Path.Combine(tmp.Path, name + ".png");
        if (renderScale is { } percent)
        {
            // A first run writes the store; the setting goes in as the settings panel stores it.
            var first = GameProcess.Run(["--scene", "sandbox", "--frames", "2", "--data-dir", data], display.Display);
            Assert.True(first.ExitCode == 0, first.Errors);
            using var db = new SqliteConnection($"Data Source={Path.Combine(data, "prefs.db")};Pooling=False");
            db.Open();
            using var set = db.CreateCommand();
            set.CommandText = "INSERT OR REPLACE INTO prefs(name, kind, value) VALUES ('rnd_scl', 'int', $v)";
            set.Parameters.AddWithValue("$v", percent);
            set.ExecuteNonQuery();
        }
        var run = GameProcess.Run(["--scene", "sandbox", "--frames", "60", "--screenshot", shot, "--data-dir", data], display.Display);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.DoesNotContain("[error]", run.Errors);
        var picture = ImageDecoder.Decode(File.ReadAllBytes(shot)).Value!;
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        return new PictureStats(picture);
    }

    [SkippableFact]
    public void Half_scale_paints_the_same_scene_over_the_whole_window()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        using var tmp = new TempFolder();

        var full = Sandbox(tmp, "full", null);
        var half = Sandbox(tmp, "half", 50);

        Assert.True(half.DarkFraction() < 0.5, $"{half.DarkFraction():P0} of the frame is black");
        // Band by band from the top, the stretched view matches the full one (a view left in a
        // corner, upside down or unstretched would not).
        for (var band = 0f; band < 1f; band += 0.2f)
        {
            var (a, b) = (full.BandAverage(band, band + 0.2f), half.BandAverage(band, band + 0.2f));
            Assert.True(PictureStats.Distance(a, b) < 0.08f, $"rows {band:P0} to {band + 0.2f:P0}: {b} at half scale, {a} at full");
        }
    }
}
