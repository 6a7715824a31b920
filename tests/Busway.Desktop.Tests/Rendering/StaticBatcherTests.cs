/*
 * Tests how StaticBatcher merges static renderers into world-space meshes, split by material and
 * by ground square, and how each batch is then ordered into pieces for culling. Most tests place
 * boxes or planes in a loaded scene through Put, pass the collected renderers to the static Merge,
 * and check vertices, indices and bounds. The last test uses an instance instead, whose Update
 * keeps its batches between calls and rebuilds them on a change. Renderers are listed in the order
 * they are placed, and several expected results rely on that order.
 */
using System.Numerics;
using Busway.Desktop.Rendering;
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Desktop.Tests.Rendering;

public sealed class StaticBatcherTests
{
    private static readonly Material Stone = new(Color.Gray, "stone");
    private static readonly Material Glass = new(Color.White, "glass") { Transparent = true };

    /// <summary>Boxes set this far apart share a ground square in pairs.</summary>
    private const float Spacing = StaticBatcher.CellSize * 0.6f;

    /// <summary>
    /// LoadNow runs the builder before it returns, so lists filled inside it are ready for Merge
    /// straight after.
    /// </summary>
    private static Scene Load(Action<Scene> build)
    {
        var runtime = new Runtime(new ManualClock());
        runtime.Scenes.Register("t", build);
        return runtime.Scenes.LoadNow("t");
    }

    /// <summary>
    /// Every renderer made here is marked Static and sits on an object of its own; rotation and
    /// scale default to none, so that a mesh is merely shifted to its place.
    /// </summary>
    private static MeshRenderer Put(Scene s, Mesh mesh, Material m, Vector3 at, Quaternion? rot = null, Vector3? scale = null)
    {
        var o = s.CreateObject("block");
        o.Transform.Position = at;
        o.Transform.Rotation = rot ?? Quaternion.Identity;
        o.Transform.LocalScale = scale ?? Vector3.One;
        return o.AddComponent(new MeshRenderer { Mesh = mesh, Material = m, Static = true });
    }

    [Fact]
    public void Renderers_merge_per_material_in_world_space()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var list = new List<MeshRenderer>();
        Load(s =>
        {
            list.Add(Put(s, box, Stone, new Vector3(10, 0, 0)));
            list.Add(Put(s, box, Glass, new Vector3(0, 5, 0)));
            list.Add(Put(s, box, Stone, new Vector3(30, 0, 0)));
        });

        var batches = StaticBatcher.Merge(list);

        Assert.Equal(2, batches.Count);
        var stone = batches.Single(b => b.Material == Stone).Mesh;
        Assert.Equal(box.VertexCount * 2, stone.VertexCount);
        Assert.Equal(box.Indices.Length * 2, stone.Indices.Length);
        // The merged vertices follow the order of the list, so the first box's come first. A unit
        // box at x = 10 must then span 9.5 to 10.5, which shows that the transform was applied.
        var firstBox = stone.Positions.Take(box.VertexCount).ToList();
        var secondBox = stone.Positions.Skip(box.VertexCount).ToList();
        Assert.Equal((9.5f, 10.5f), (firstBox.Min(p => p.X), firstBox.Max(p => p.X)));
        Assert.Equal((29.5f, 30.5f), (secondBox.Min(p => p.X), secondBox.Max(p => p.X)));
        // The second box's indices must be shifted by the first box's vertex count; unshifted,
        // they would draw the first box twice.
        Assert.All(stone.Indices.Skip(box.Indices.Length), i => Assert.True(i >= box.VertexCount));
    }

    [Fact]
    public void Materials_differing_only_in_colour_share_a_batch_with_their_colours_in_the_vertices()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var list = new List<MeshRenderer>();
        var red = new Material(new Color(1, 0, 0), "red");
        var blue = new Material(new Color(0, 0, 1), "blue");
        var shinyBlue = new Material(new Color(0, 0, 1), "shiny") { Glossiness = 0.9f };
        // fine detail (left out where it is too thin to see) must not take others with it
        var fineRed = new Material(new Color(1, 0, 0), "marking") { FineSize = 0.15f };
        Load(s =>
        {
            list.Add(Put(s, box, red, Vector3.Zero));
            list.Add(Put(s, box, blue, new Vector3(3, 0, 0)));
            list.Add(Put(s, box, shinyBlue, new Vector3(6, 0, 0)));
            list.Add(Put(s, box, fineRed, new Vector3(9, 0, 0)));
        });

        var batches = StaticBatcher.Merge(list);

        // Red and blue share one batch; the glossy blue and the fine red each get their own,
        // although their colours match one of the shared two.
        Assert.Equal(3, batches.Count);
        Assert.Equal(0.15f, batches.Single(b => b.Material.FineSize > 0).Material.FineSize);
        // The shared batch carries the material of its first renderer, so it is found by red and
        // the blue survives only in the vertex colours.
        var shared = batches.Single(b => b.Material == red).Mesh;
        Assert.Equal(2 * box.VertexCount, shared.Colors.Length);
        Assert.All(shared.Colors.Take(box.VertexCount), c => Assert.Equal(new Color(1, 0, 0), c));
        Assert.All(shared.Colors.Skip(box.VertexCount), c => Assert.Equal(new Color(0, 0, 1), c));
    }

    [Fact]
    public void Distant_geometry_of_one_material_is_cut_into_ground_squares_so_it_can_be_culled()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var list = new List<MeshRenderer>();
        Load(s =>
        {
            // The offset of 1 keeps the first box, half a metre to each side, clear of the
            // square's edge at 0.
            for (var x = 0; x < 5; x++) list.Add(Put(s, box, Stone, new Vector3(x * Spacing + 1, 0, 1)));
        });

        var batches = StaticBatcher.Merge(list);

        // Centres 0.6 squares apart fall into squares 0, 0, 1, 1 and 2.
        Assert.Equal(3, batches.Count);
        Assert.Equal(5 * box.VertexCount, batches.Sum(b => b.Mesh.VertexCount));
        // A lone unit box has a half diagonal of about 0.87, so the lower bound sits just under
        // the smallest sphere possible here.
        Assert.All(batches, b => Assert.InRange(b.Sphere.Radius, 0.8f, 60f));
    }

    [Fact]
    public void A_big_merged_mesh_is_cut_triangle_by_triangle_into_the_squares_it_crosses()
    {
        // One renderer holding a row of boxes 0.6 squares apart, as a scene builder's own merge of a wood would be.
        var builder = new MeshBuilder();
        for (var x = 0; x < 5; x++) builder.AddBox(new Vector3(x * Spacing + 1, 0, 1), Vector3.One);
        var row = builder.Build();
        var box = MeshBuilder.Box(Vector3.One);
        var list = new List<MeshRenderer>();
        // The renderer sits at the origin unturned, so the mesh's own positions are already the
        // world positions that decide the squares.
        Load(s => list.Add(Put(s, row, Stone, Vector3.Zero)));

        var batches = StaticBatcher.Merge(list);

        Assert.Equal(3, batches.Count);
        Assert.Equal(row.Indices.Length, batches.Sum(b => b.Mesh.Indices.Length));
        // Dividing by one box's index count gives boxes per batch; the order shows that batches
        // come out in the order their squares are first met along the row.
        Assert.Equal([2, 2, 1], batches.Select(b => b.Mesh.Indices.Length / box.Indices.Length));
        // Each piece keeps only the vertices its triangles use, so a square's sphere hugs its boxes.
        Assert.All(batches, b => Assert.Equal(b.Mesh.Indices.Length / box.Indices.Length * box.VertexCount, b.Mesh.VertexCount));
        Assert.All(batches, b => Assert.InRange(b.Sphere.Radius, 0.8f, 60f));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)] // a mirrored object must still face outwards once merged
    public void Merged_faces_point_the_way_their_normals_do(float scaleX)
    {
        var box = MeshBuilder.Box(Vector3.One);
        var list = new List<MeshRenderer>();
        // The turn keeps the side faces off the axes, so the normals must be rotated along with
        // the positions to pass.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        Load(s => list.Add(Put(s, box, Stone, new Vector3(3, 1, 2), turn, new Vector3(scaleX, 2, 1))));

        var mesh = Assert.Single(StaticBatcher.Merge(list)).Mesh;

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            // The cross product of two edges gives the side the corner order faces. A scale of
            // (-1, 2, 1) mirrors the box and turns that order round, so the merge must reverse it
            // again or the result here would point against the normal.
            var face = Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a);
            Assert.True(Vector3.Dot(Vector3.Normalize(face), mesh.Normals[mesh.Indices[t]]) > 0.99f);
        }
    }

    [Fact]
    public void A_batch_keeps_its_triangles_in_runs_by_small_squares_each_with_its_bounds()
    {
        // Boxes in one ground square but in three of the small squares, the first and last in the same one.
        var box = MeshBuilder.Box(Vector3.One);
        var list = new List<MeshRenderer>();
        Load(s =>
        {
            list.Add(Put(s, box, Stone, new Vector3(2, 0, 2)));
            list.Add(Put(s, box, Stone, new Vector3(2 + BatchPieces.Size, 0, 2)));
            list.Add(Put(s, box, Stone, new Vector3(2, 0, 2 + BatchPieces.Size)));
            list.Add(Put(s, box, Stone, new Vector3(3, 0, 3)));
        });

        var batch = Assert.Single(StaticBatcher.Merge(list));

        var perBox = box.Indices.Length / 3;
        // The fourth box joins the first one's run although it was listed last, so the runs hold
        // two boxes, one and one, in the order their small squares were first met.
        Assert.Equal([2 * perBox, perBox, perBox], batch.Pieces.Select(p => p.Triangles));
        // FirstTriangle is the running sum of the counts before it, in triangles; the loop below
        // multiplies by 3 to reach indices.
        Assert.Equal([0, 2 * perBox, 3 * perBox], batch.Pieces.Select(p => p.FirstTriangle));
        var idx = batch.Mesh.Indices;
        foreach (var piece in batch.Pieces)
            for (var i = piece.FirstTriangle * 3; i < (piece.FirstTriangle + piece.Triangles) * 3; i++)
            {
                var p = batch.Mesh.Positions[idx[i]];
                // Taking the minimum with a corner of the box leaves that corner unchanged only if
                // the point does not lie below it on any axis; the maximum does the same for the
                // upper corner.
                Assert.True(Vector3.Min(p, piece.Box.Min) == piece.Box.Min && Vector3.Max(p, piece.Box.Max) == piece.Box.Max);
            }
        // The same triangles as before, only reordered; within a square in their first order (the first box before the fourth).
        Assert.Equal(4 * box.Indices.Length, idx.Length);
        // Every vertex number from 0 up is still used, so reordering has neither dropped nor
        // orphaned a vertex.
        Assert.Equal(Enumerable.Range(0, 4 * box.VertexCount), idx.Distinct().Order());
        Assert.True(idx.Take(box.Indices.Length).Max() < box.VertexCount);
    }

    [Theory]
    [InlineData(60f, 60f, true, true)]   // terrain filling its square: drawn after the rest of the ground
    [InlineData(60f, 8f, true, false)]   // a road strip lying over it
    [InlineData(4f, 4f, false, false)]   // a small slab is not ground at all
    public void Ground_that_fills_its_square_is_drawn_after_ground_lying_on_it(float width, float depth, bool ground, bool baseGround)
    {
        var list = new List<MeshRenderer>();
        // Centred on 32, the 60 m plane runs from 2 to 62 on both axes, while the strip covers
        // only 28 to 36 in z.
        Load(s => list.Add(Put(s, MeshBuilder.Plane(width, depth), Stone, new Vector3(32, 0, 32))));

        var batch = Assert.Single(StaticBatcher.Merge(list));

        Assert.Equal((ground, baseGround), (batch.Ground, batch.BaseGround));
    }

    [Fact]
    public void Batches_are_rebuilt_only_when_the_scene_or_its_statics_change()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var list = new List<MeshRenderer>();
        var scene = Load(s =>
        {
            list.Add(Put(s, box, Stone, Vector3.Zero));
            list.Add(Put(s, box, Stone, Vector3.One));
        });
        var batcher = new StaticBatcher();

        batcher.Update(scene, list);
        // The same scene and the same statics again: the batches must be kept, so the count stays
        // at one.
        batcher.Update(scene, list);
        Assert.Equal(1, batcher.Rebuilds);

        var first = batcher.Batches[0];
        // One renderer fewer forces a rebuild, and Update hands back the batches it replaced, here
        // the single earlier one.
        var dropped = batcher.Update(scene, list.Take(1).ToList());
        Assert.Equal(2, batcher.Rebuilds);
        Assert.Same(first, Assert.Single(dropped));

        var other = Load(_ => { });
        // A change of scene counts as a rebuild even with no statics to merge, and it must clear
        // the batches of the scene before.
        batcher.Update(other, Array.Empty<MeshRenderer>());
        Assert.Equal(3, batcher.Rebuilds);
        Assert.Empty(batcher.Batches);
    }
}
