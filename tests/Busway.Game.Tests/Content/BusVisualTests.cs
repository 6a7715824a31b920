/*
 * Builds bus models in a headless host and checks their geometry, the switching of part variants
 * and the handling of indices outside the range. Build registers a throwaway scene, loads it and
 * returns the host with the visual created inside it. The visual lives in that host's scene, so
 * each test keeps the host until its end and then disposes it. The livery test works on models
 * alone and loads no scene.
 */
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Game.Content.Buses;

namespace Busway.Game.Tests.Content;

public class BusVisualTests
{
    /// <summary>
    /// The visual is assigned inside the scene callback, so it exists only once LoadNow has run
    /// that callback. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, BusVisual visual) Build(int modelIndex)
    {
        Busway.Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        var host = new HeadlessHost();
        BusVisual? visual = null;
        host.Runtime.Scenes.Register("t", s =>
        {
            var model = BusModels.Get(modelIndex)!;
            visual = BusVisual.Build(s.CreateObject("bus"), model, LiveryPainter.BuiltIn(model, 6));
        });
        host.Runtime.Scenes.LoadNow("t");
        return (host, visual!);
    }

    public static TheoryData<int> EveryModel()
    {
        var d = new TheoryData<int>();
        for (var i = 0; i < BusModels.Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(EveryModel))]
    public void Every_model_builds_sane_meshes_with_wheels_on_the_ground(int index)
    {
        var (host, v) = Build(index);
        // This declares a real variable named _, so the host is disposed when the test ends, even
        // after a failed assertion.
        using var _ = host;
        foreach (var r in host.Runtime.ActiveScene.FindAll<Busway.Engine.Rendering.MeshRenderer>(includeInactive: true))
        {
            var mesh = r.Mesh!;
            Assert.True(mesh.VertexCount < 65535, $"{r.Name} has {mesh.VertexCount} vertices");
            // Three indices make one triangle, so a remainder would mean an incomplete last
            // triangle.
            Assert.Equal(0, mesh.Indices.Length % 3);
            Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
            Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        }
        Assert.InRange(v.Wheels.Count, 4, 6);
        // A wheel whose centre is as high as its radius just touches the ground at height zero;
        // the heights are compared to three decimals.
        Assert.All(v.Wheels, w => Assert.Equal(w.Radius, w.Rest.Y, 3));
        var bounds = v.Body.Mesh!.Bounds;
        Assert.True(bounds.Max.Y <= v.Model.Height + 0.01f);
        Assert.True(bounds.Min.Y >= BusBody.Skirt - 0.01f);
    }

    [Fact]
    public void Body_faces_point_outwards()
    {
        // A hull whose triangles wind the wrong way would vanish under back-face culling.
        var (host, v) = Build(1);
        using var _ = host;
        var mesh = v.Body.Mesh!;
        // The reference point lies on the bus's axis at half its height; a face counts as outward
        // when its normal points away from here.
        var centre = new System.Numerics.Vector3(0, v.Model.Height / 2, 0);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // The order of the corners decides the direction: (0,0,0), (1,0,0), (0,1,0) gives
            // (0,0,1), and swapping the last two gives (0,0,-1).
            var face = System.Numerics.Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no dependable normal, so it is passed over.
            if (face.LengthSquared() < 1e-10f) continue;
            var mid = (a + b + c) / 3;
            Assert.True(System.Numerics.Vector3.Dot(face, mid - centre) > 0, $"triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(0, 1, 2, 3)]
    [InlineData(3, 3, 3, 3)]
    [InlineData(9, 0, 0, 0)]
    public void Exactly_the_chosen_variant_of_each_part_is_shown(int bumper, int front, int roof, int rear)
    {
        var (host, v) = Build(1);
        using var _ = host;
        v.ShowVariants(bumper, front, roof, rear);
        // Going through all variants also catches an old choice left switched on beside the new
        // one.
        for (var i = 0; i < BusParts.Variants; i++)
        {
            Assert.Equal(i == bumper, v.Bumpers[i].ActiveSelf);
            Assert.Equal(i == front, v.FrontLights[i].ActiveSelf);
            Assert.Equal(i == roof, v.Roofs[i].ActiveSelf);
            Assert.Equal(i == rear, v.RearLights[i].ActiveSelf);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    [InlineData(99)]
    public void A_livery_index_out_of_range_falls_back_to_the_first(int index)
    {
        var model = BusModels.Get(1)!;
        // Same compares references, so BuiltIn must return one shared object for repeated calls,
        // not an equal copy. Model indices behave differently: out of range they give null, not
        // the first model.
        Assert.Same(LiveryPainter.BuiltIn(model, 0), LiveryPainter.BuiltIn(model, index));
        Assert.Null(BusModels.Get(16));
        Assert.Null(BusModels.Get(-1));
    }
}
