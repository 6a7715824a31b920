using Busway.Desktop.Tests.Support;
using Busway.Engine.Assets;
using Busway.Engine.Rendering;

namespace Busway.Desktop.Tests.Rendering;

/// <summary>
/// A world scene by day in a real window: the sky works its cloud layer out from the cap's shape
/// and draws only where no wall covers it. The clouds must come out where the cap's mesh, drawn
/// over the whole dome as before, puts them: same shapes in the same places, not mirrored or
/// shifted, and no holes where walls stood in the grid.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SkyWindowTests(XvfbDisplay display)
{
    private const int Cell = 40;

    private Texture Shot(TempFolder tmp, string name, Dictionary<string, string> environment)
    {
        var shot = Path.Combine(tmp.Path, name + ".png");
        var run = GameProcess.Run(["--scene", "5", "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(tmp.Path, name)],
            display.Display, environment: environment);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        return ImageDecoder.Decode(File.ReadAllBytes(shot)).Value!;
    }

    /// <summary>Mean brightness of each cell of the top of the picture, where the sky is.</summary>
    private static float[,] Cells(Texture picture, int rows)
    {
        var columns = picture.Width / Cell;
        var means = new float[columns, rows];
        for (var cx = 0; cx < columns; cx++)
        for (var cy = 0; cy < rows; cy++)
        {
            double sum = 0;
            for (var y = cy * Cell; y < (cy + 1) * Cell; y++)
            for (var x = cx * Cell; x < (cx + 1) * Cell; x++)
            {
                var i = (y * picture.Width + x) * 4;
                sum += picture.Pixels[i] + picture.Pixels[i + 1] + picture.Pixels[i + 2];
            }
            means[cx, cy] = (float)(sum / (Cell * Cell * 3 * 255));
        }
        return means;
    }

    [SkippableFact]
    public void Clouds_drawn_with_the_sky_lie_where_the_cap_mesh_puts_them()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        using var tmp = new TempFolder();
        var mesh = Cells(Shot(tmp, "mesh", new() { ["BUSWAY_CLOUDS"] = "mesh", ["BUSWAY_SKY_CELLS"] = "0" }), 4);
        var sky = Cells(Shot(tmp, "sky", new()), 4);

        float least = 1f, most = 0f, worst = 0f;
        for (var x = 0; x < mesh.GetLength(0); x++)
        for (var y = 0; y < mesh.GetLength(1); y++)
        {
            least = MathF.Min(least, mesh[x, y]);
            most = MathF.Max(most, mesh[x, y]);
            worst = MathF.Max(worst, MathF.Abs(mesh[x, y] - sky[x, y]));
        }
        // The cells differ among themselves (clouds on blue, roofs), and each matches its twin.
        Assert.True(most - least > 0.15f, $"the top of the picture is flat ({least:0.00} to {most:0.00})");
        Assert.True(worst < 0.03f, $"a cell differs by {worst:0.000} in brightness");
    }
}
