/*
 * Runs the benchmark sections named on the command line, or all of them when no name is given, and
 * writes their tables to standard output. Names match whatever their case. An unknown name ends
 * the run with exit code 2, after the sections named before it have already run.
 */
using Busway.Bench;

// dotnet run -c Release --project bench/Busway.Bench [-- section ...]
var sections = new Dictionary<string, Action<TextWriter>>(StringComparer.OrdinalIgnoreCase)
{
    ["engine"] = Busway.Bench.Engine.SandboxFrameBench.Run,
    ["vehicles"] = Busway.Bench.Vehicles.VehicleBench.Run,
    ["net"] = Busway.Bench.Net.RoomRelayBench.Run,
    ["render"] = Busway.Bench.Rendering.RenderBench.Run,
    ["traffic"] = Busway.Bench.Traffic.TrafficBench.Run,
    ["world"] = Busway.Bench.World.WorldBench.Run,
};

var chosen = args.Length == 0 ? sections.Keys.ToArray() : args;
var output = Console.Out;
output.WriteLine("# Busway figures");
output.WriteLine($"machine: {Environment.ProcessorCount} cores, .NET {Environment.Version}");
foreach (var name in chosen)
{
    if (!sections.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown section '{name}'; known: {string.Join(", ", sections.Keys)}");
        return 2;
    }
    try
    {
        run(output);
    }
    catch (Exception e)
    {
        // A section that throws is reported in the output and the loop goes on, so the exit code
        // is still 0.
        output.WriteLine($"section {name} failed: {e.Message}");
    }
}
return 0;
