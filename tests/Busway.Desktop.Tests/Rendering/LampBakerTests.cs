using System.Numerics;
using Busway.Desktop.Rendering;

namespace Busway.Desktop.Tests.Rendering;

public sealed class LampBakerTests
{
    private static readonly FixedLamp Lamp = new(new Vector3(0, 3, -2), 10, new Vector3(1, 0.8f, 0.5f));

    /// <summary>A quad in the plane z = 0 facing -z (towards the lamp), from (-w/2, 0) to (w/2, h), cut into n x n cells.</summary>
    private static (Vector3[] Positions, Vector3[] Normals, ushort[] Indices) Wall(float width, float height, int cells)
    {
        var positions = new List<Vector3>();
        for (var j = 0; j <= cells; j++)
        for (var i = 0; i <= cells; i++)
            positions.Add(new Vector3(-width / 2 + width * i / cells, height * j / cells, 0));
        var indices = new List<ushort>();
        for (var j = 0; j < cells; j++)
        for (var i = 0; i < cells; i++)
        {
            var a = (ushort)(j * (cells + 1) + i);
            var b = (ushort)(a + 1);
            var c = (ushort)(a + cells + 1);
            var d = (ushort)(c + 1);
            indices.AddRange([a, c, b, b, c, d]);
        }
        return (positions.ToArray(), Enumerable.Repeat(-Vector3.UnitZ, positions.Count).ToArray(), indices.ToArray());
    }

    private static Vector3[] Corners((Vector3[] Positions, Vector3[] Normals, ushort[] Indices) mesh, params FixedLamp[] lamps)
    {
        var light = new Vector3[mesh.Positions.Length];
        LampBaker.Corners(mesh.Positions, mesh.Normals, mesh.Indices, lamps, light);
        return light;
    }

    [Fact]
    public void Small_triangles_get_the_light_at_their_corners_and_nothing_past_its_reach_or_behind_it()
    {
        var wall = Wall(2, 2, 2);
        var light = Corners(wall, Lamp);
        for (var i = 0; i < light.Length; i++)
        {
            var expected = LampBaker.LightAt(wall.Positions[i], wall.Normals[i], [Lamp]);
            Assert.True(Vector3.Distance(expected, light[i]) < 1e-4f, $"corner {i}: {light[i]} for {expected}");
            Assert.True(light[i].X > 0.2f);
        }

        // Facing the lamp straight on: dimmer towards the edge of its reach, nothing past it or facing away.
        float At(float distance, Vector3 facing) => LampBaker.LightAt(Lamp.Position + new Vector3(0, 0, distance), facing, [Lamp]).X;
        Assert.True(At(1, -Vector3.UnitZ) > At(8, -Vector3.UnitZ));
        Assert.True(At(8, -Vector3.UnitZ) > 0);
        Assert.Equal(0f, At(11, -Vector3.UnitZ));
        Assert.Equal(0f, At(1, Vector3.UnitZ));
    }

    [Fact]
    public void A_pool_in_the_middle_of_one_long_quad_is_spread_over_its_corners_not_lost()
    {
        // 24 m wide: the corners are farther from the lamp than its reach.
        var coarse = Wall(24, 8, 1);
        Assert.All(coarse.Positions, p => Assert.Equal(0f, LampBaker.LightAt(p, -Vector3.UnitZ, [Lamp]).X));

        var light = Corners(coarse, Lamp);

        // What the quad shows between its corners, against the light it really gets (a fine grid's mean).
        var shown = light.Average(l => l.X);
        var fine = Wall(24, 8, 48);
        var real = fine.Positions.Average(p => LampBaker.LightAt(p, -Vector3.UnitZ, [Lamp]).X);
        Assert.True(shown > real * 0.5f && shown < real * 2f, $"corners show {shown:F3}, the quad gets {real:F3} on average");
    }
}
