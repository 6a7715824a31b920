/*
 * Tests that MeshSplitter cuts a mesh into parts that 16-bit indices can address, without losing
 * or reordering triangles, and that it fills in missing vertex data. Grid builds meshes of a
 * chosen size, and the two Triangles helpers turn a mesh and its parts into lists of corner
 * positions, so the comparison does not depend on how vertices are renumbered.
 */
using System.Numerics;
using Busway.Desktop.Rendering;
using Busway.Engine.Rendering;

namespace Busway.Desktop.Tests.Rendering;

public sealed class MeshSplitterTests
{
    /// <summary>
    /// Each quad brings four vertices of its own and has its own place in rows of 200 (quad 450
    /// lies at x 50, z 2), so a lost or swapped quad shows up.
    /// </summary>
    private static Mesh Grid(int quads)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < quads; i++)
        {
            float x = i % 200, z = i / 200;
            b.AddQuad(new(x, 0, z + 1), new(x + 1, 0, z + 1), new(x + 1, 0, z), new(x, 0, z));
        }
        return b.Build("grid");
    }

    private static List<(Vector3, Vector3, Vector3)> Triangles(Mesh m) =>
        Enumerable.Range(0, m.Indices.Length / 3)
            .Select(t => (m.Positions[m.Indices[t * 3]], m.Positions[m.Indices[t * 3 + 1]], m.Positions[m.Indices[t * 3 + 2]]))
            .ToList();

    private static List<(Vector3, Vector3, Vector3)> Triangles(IEnumerable<MeshPart> parts) =>
        parts.SelectMany(p => Enumerable.Range(0, p.Indices.Length / 3)
                // Uploaded order swaps the last two corners; swap back to compare.
                .Select(t => (p.Positions[p.Indices[t * 3]], p.Positions[p.Indices[t * 3 + 2]], p.Positions[p.Indices[t * 3 + 1]])))
            .ToList();

    [Theory]
    [InlineData(10, 1)]
    [InlineData(16383, 1)]   // 65532 vertices: still one part
    [InlineData(20000, 2)]   // 80000 vertices: must be cut for 16-bit indices
    [InlineData(40000, 3)]
    public void Parts_fit_16_bit_indices_and_keep_every_triangle(int quads, int expectedParts)
    {
        var mesh = Grid(quads);

        var parts = MeshSplitter.Split(mesh);

        Assert.Equal(expectedParts, parts.Count);
        Assert.All(parts, p => Assert.InRange(p.Positions.Length, 3, MeshSplitter.MaxVertices));
        Assert.All(parts, p => Assert.All(p.Indices, i => Assert.True(i < p.Positions.Length)));
        // List equality checks order too, so the parts must follow one another as the triangles
        // did in the mesh.
        Assert.Equal(Triangles(mesh), Triangles(parts));
    }

    [Fact]
    public void Missing_normals_and_uvs_are_filled_and_bad_triangles_dropped()
    {
        // Index 7 points past the three vertices, so the second triangle has to go while the first
        // stays.
        var mesh = new Mesh
        {
            Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ],
            Indices = [0, 1, 2, 0, 1, 7],
        };

        var part = Assert.Single(MeshSplitter.Split(mesh));

        Assert.Equal(3, part.Indices.Length);
        Assert.All(part.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(3, part.Uvs.Length);
        Assert.Null(part.Colors);
    }

    [Fact]
    public void An_empty_mesh_makes_no_parts() => Assert.Empty(MeshSplitter.Split(new Mesh()));
}
