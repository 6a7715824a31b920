/*
 * Builds scenes 5 and 6 and writes build times and mesh sizes to the test output; it has no
 * assertions, so it fails only when something throws.
 */
using System.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace Busway.Game.Tests.World;

public class WorldSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void Scene5Builds()
    {
        var sw = Stopwatch.StartNew();
        var (scene, world) = WorldFixture.Build(5);
        output.WriteLine($"build {sw.ElapsedMilliseconds} ms, objects {scene.Objects.Count}, nodes {world.RoadNodes.Count}");
        // Restarted so that the second figure covers scene 6 alone; the counts below still
        // describe scene 5.
        sw.Restart();
        WorldFixture.Build(6);
        output.WriteLine($"build6 {sw.ElapsedMilliseconds} ms");
        var verts = scene.FindAll<Busway.Engine.Rendering.MeshRenderer>(true).Where(r => r.Mesh is not null).Sum(r => r.Mesh!.VertexCount);
        var renderers = scene.FindAll<Busway.Engine.Rendering.MeshRenderer>(true).Count;
        output.WriteLine($"renderers {renderers}, vertices {verts}");
        // Lists the twelve materials with the most vertices; renderers without a material share
        // one group.
        foreach (var g in scene.FindAll<Busway.Engine.Rendering.MeshRenderer>(true).GroupBy(r => r.Material?.Name).OrderByDescending(g => g.Sum(r => r.Mesh?.VertexCount ?? 0)).Take(12))
            output.WriteLine($"  {g.Key}: {g.Count()} renderers, {g.Sum(r => r.Mesh?.VertexCount ?? 0)} verts");
    }
}
