using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Game.Scenes.World;

namespace Busway.Game.Tests.World;

public sealed class HiddenGroundTests
{
    private static readonly Material Grass = new(Color.Green, "grass");

    /// <summary>Flat ground from -16 to 16 m both ways in 8 m cells (two triangles each, 32 in all), facing up.</summary>
    private static MeshRenderer Ground(Scene s)
    {
        var b = new MeshBuilder();
        for (var j = 0; j <= 4; j++)
        for (var i = 0; i <= 4; i++)
            b.AddVertex(new Vector3(-16 + i * 8, 0, -16 + j * 8), Vector3.UnitY, Vector2.Zero);
        for (var j = 0; j < 4; j++)
        for (var i = 0; i < 4; i++)
        {
            var a = j * 5 + i;
            b.AddTriangle(a, a + 5, a + 6);
            b.AddTriangle(a, a + 6, a + 1);
        }
        var o = s.CreateObject("terrain_0_0");
        return o.AddComponent(new MeshRenderer { Mesh = b.Build("terrain"), Material = Grass, Static = true });
    }

    /// <summary>A level strip from x0 to x1 along the whole ground at height y, its top facing up.</summary>
    private static MeshRenderer Strip(Scene s, float x0, float x1, float y)
    {
        var b = new MeshBuilder();
        var v = new[] { new Vector3(x0, y, -20), new Vector3(x0, y, 20), new Vector3(x1, y, 20), new Vector3(x1, y, -20) };
        foreach (var p in v) b.AddVertex(p, Vector3.UnitY, Vector2.Zero);
        b.AddTriangle(0, 1, 2);
        b.AddTriangle(0, 2, 3);
        return s.CreateObject("road").AddComponent(new MeshRenderer { Mesh = b.Build("road"), Material = Grass, Static = true });
    }

    private static Scene NewScene()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("t", _ => { });
        return host.Runtime.Scenes.LoadNow("t");
    }

    [Theory]
    // a road 20 m wide lying on the ground hides the two middle columns of cells: 16 triangles
    [InlineData(-10f, 10f, 0.02f, 16)]
    // on a deck a metre up it can be seen under from the side; sunk below the ground the ground shows through
    [InlineData(-10f, 10f, 1f, 0)]
    [InlineData(-10f, 10f, -0.3f, 0)]
    // 15 m wide it reaches the cells' edges with no room to spare: nothing is certain to be hidden
    [InlineData(-7.5f, 7.5f, 0.02f, 0)]
    public void Ground_wholly_under_a_surface_lying_on_it_is_left_out_of_the_drawn_mesh(float x0, float x1, float y, int hidden)
    {
        var s = NewScene();
        var ground = Ground(s);
        var original = ground.Mesh!;
        Assert.Equal(hidden, HiddenGround.Trim(new[] { ground }, new[] { Strip(s, x0, x1, y) }, Array.Empty<Footprint>()));
        Assert.Equal((32 - hidden) * 3, ground.Mesh!.Indices.Length);
        // The mesh the collider was given is not changed.
        Assert.Equal(32 * 3, original.Indices.Length);
        // What is left lies outside the surface (but for its margin).
        var p = ground.Mesh.Positions;
        for (var t = 0; t < ground.Mesh.Indices.Length; t += 3)
        {
            var xs = new[] { p[ground.Mesh.Indices[t]].X, p[ground.Mesh.Indices[t + 1]].X, p[ground.Mesh.Indices[t + 2]].X };
            if (hidden > 0) Assert.True(xs.Min() < x0 + 1 || xs.Max() > x1 - 1);
        }
    }

    [Theory]
    [InlineData(-0.6f, 8)]
    // a building standing on posts shows the ground under it
    [InlineData(0.2f, 0)]
    public void Ground_inside_a_buildings_walls_is_left_out_when_the_walls_reach_into_it(float bottom, int hidden)
    {
        var s = NewScene();
        var ground = Ground(s);
        var plan = new Footprint(new Vector3(-9, 0, -9), new Vector3(9, 0, -9), new Vector3(9, 0, 9), new Vector3(-9, 0, 9), bottom, 6f);
        Assert.Equal(hidden, HiddenGround.Trim(new[] { ground }, Array.Empty<MeshRenderer>(), new[] { plan }));
    }

    [Fact]
    public void A_world_scene_draws_less_terrain_than_it_collides_with()
    {
        var (scene, _) = WorldFixture.Get(5);
        var tiles = scene.FindAll<MeshCollider>(true).Where(c => c.GameObject.Name.StartsWith("terrain_")).ToList();
        var drawn = tiles.Sum(c => c.GetComponent<MeshRenderer>()!.Mesh!.Indices.Length);
        var solid = tiles.Sum(c => c.Mesh!.Indices.Length);
        Assert.InRange(drawn, solid / 2, solid - 3 * 100);
    }
}
