using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Busway.Bench.Rendering;

/// <summary>One run of the bare raylib floor program: its frame rate and processor time a frame.</summary>
public sealed record FloorFigures(int Draws, int Triangles, double Fps, double CpuMs);

/// <summary>
/// The render floor (a bare raylib program drawing a given number of boxes and spheres through one
/// lit, fogged shader), built once into a temporary folder and run as a child process between the
/// game's own measurements, so both are taken under the same load.
/// </summary>
public sealed partial class RenderFloor : IDisposable
{
    private const int SphereTriangles = 512, BoxTriangles = 12, GroundTriangles = 3200;
    private readonly string _dll;
    private readonly string _folder;

    private RenderFloor(string folder, string dll)
    {
        _folder = folder;
        _dll = dll;
    }

    /// <summary>
    /// Finds the floor's sources (BUSWAY_RENDER_FLOOR, or a "shared/render-floor" folder beside
    /// one of the working folder's parents) and builds them; null, with the reason, when it cannot.
    /// </summary>
    public static RenderFloor? Build(out string problem)
    {
        problem = "";
        var source = Environment.GetEnvironmentVariable("BUSWAY_RENDER_FLOOR") ?? FindSource();
        if (source is null || !File.Exists(Path.Combine(source, "Program.cs")))
        {
            problem = "render floor not found (set BUSWAY_RENDER_FLOOR to its folder)";
            return null;
        }
        var folder = Directory.CreateTempSubdirectory("busway-render-floor-").FullName;
        foreach (var file in Directory.GetFiles(source))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        var output = Path.Combine(folder, "out");
        var build = Process.Start(new ProcessStartInfo("dotnet", $"build -c Release -o \"{output}\"")
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        });
        if (build is null)
        {
            problem = "dotnet could not be started to build the render floor";
            return null;
        }
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        var dll = Directory.GetFiles(output, "*.dll").FirstOrDefault(f => Path.GetFileName(f).StartsWith("RenderFloor", StringComparison.Ordinal));
        if (build.ExitCode != 0 || dll is null)
        {
            problem = "the render floor did not build";
            return null;
        }
        return new RenderFloor(folder, dll);
    }

    private static string? FindSource()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "shared", "render-floor");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Boxes and spheres that make the floor issue <paramref name="draws"/> draws with about
    /// <paramref name="triangles"/> triangles (one draw is its ground).
    /// </summary>
    public static (int Boxes, int Spheres) Matching(int draws, int triangles)
    {
        var objects = Math.Max(1, draws - 1);
        var spheres = (int)Math.Round((triangles - GroundTriangles - BoxTriangles * (double)objects) / (SphereTriangles - BoxTriangles));
        spheres = Math.Clamp(spheres, 0, objects);
        return (objects - spheres, spheres);
    }

    /// <summary>Runs the floor for <paramref name="frames"/> frames; null when it failed.</summary>
    public FloorFigures? Run(int draws, int triangles, int frames)
    {
        var (boxes, spheres) = Matching(draws, triangles);
        var run = Process.Start(new ProcessStartInfo("dotnet", $"\"{_dll}\" {boxes} {spheres} {frames}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        });
        if (run is null) return null;
        var text = run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        var m = FloorLine().Match(text);
        if (!m.Success) return null;
        double D(string g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return new FloorFigures(int.Parse(m.Groups["draws"].Value, CultureInfo.InvariantCulture),
            int.Parse(m.Groups["tris"].Value, CultureInfo.InvariantCulture), D("fps"), D("cpu"));
    }

    [GeneratedRegex(@"floor: (?<draws>\d+) draws, (?<tris>\d+) triangles: (?<fps>[\d.]+) fps, [\d.]+ ms a frame, (?<cpu>[\d.]+) ms processor")]
    private static partial Regex FloorLine();

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
