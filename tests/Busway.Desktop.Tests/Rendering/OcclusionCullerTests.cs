using System.Numerics;
using Busway.Desktop.Rendering;
using Busway.Engine.Rendering;

namespace Busway.Desktop.Tests.Rendering;

public sealed class OcclusionCullerTests
{
    /// <summary>A 10 x 10 m wall 10 m ahead of an eye at the origin looking along +Z; facing the eye unless turned away.</summary>
    private static OcclusionCuller Culler(bool wallFacesEye = true, float wallZ = 10f)
    {
        var b = new MeshBuilder();
        Vector3 a = new(5, -5, wallZ), bb = new(-5, -5, wallZ), c = new(-5, 5, wallZ), d = new(5, 5, wallZ);
        if (wallFacesEye) b.AddQuad(a, bb, c, d);
        else b.AddQuad(bb, a, d, c);
        var culler = new OcclusionCuller();
        culler.Begin(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 60, 16 / 9f, 0.3f);
        foreach (var q in OcclusionCuller.QuadsOf(b.Build(), OcclusionCuller.MinOccluderArea)) culler.Add(q);
        return culler;
    }

    private static (Vector3, Vector3) Box(float x, float y, float z, float half = 1f) =>
        (new Vector3(x - half, y - half, z - half), new Vector3(x + half, y + half, z + half));

    [Theory]
    [InlineData(0, 0, 20, true)]      // straight behind the wall
    [InlineData(7, 0, 20, true)]      // off centre, still inside the wall's outline seen from the eye (x / z up to 0.5)
    [InlineData(0, 0, 5, false)]      // in front of the wall
    [InlineData(0, 0, 10.5f, false)]  // touching it: its nearest corner is nearer than the wall
    [InlineData(10, 0, 20, false)]    // straddling the wall's edge on screen
    [InlineData(12, 0, 20, false)]    // beside it
    [InlineData(0, 9, 20, false)]     // above its top edge
    [InlineData(0, 0, -0.5f, false)]  // round the eye, partly behind it
    public void Only_boxes_wholly_behind_the_wall_are_hidden(float x, float y, float z, bool hidden) =>
        Assert.Equal(hidden, Culler().Hidden(Box(x, y, z)));

    [Fact]
    public void A_wall_seen_from_behind_hides_nothing()
    {
        // Its back face is culled when drawn, so what is behind it shows through.
        Assert.False(Culler(wallFacesEye: false).Hidden(Box(0, 0, 20)));
        Assert.True(Culler(wallFacesEye: true).Hidden(Box(0, 0, 20)));
    }

    [Theory]
    [InlineData(-10, 0, 10, true)]   // behind the wall, seen past its near end
    [InlineData(-2, 0, 10, false)]   // between the wall and the eye
    [InlineData(6, 0, 10, false)]    // on the other side of the eye
    public void A_wall_beside_the_eye_hides_what_is_behind_it_although_it_runs_on_behind_the_eye(float x, float y, float z, bool hidden)
    {
        // A wall 3 m to the left, facing the eye, from 10 m behind it to 30 m ahead: only the part ahead of the near plane counts.
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-3, -5, 30), new Vector3(-3, -5, -10), new Vector3(-3, 5, -10), new Vector3(-3, 5, 30));
        var culler = new OcclusionCuller();
        culler.Begin(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 60, 16 / 9f, 0.3f);
        foreach (var q in OcclusionCuller.QuadsOf(b.Build(), 1f)) culler.Add(q);

        Assert.Equal(1, culler.Occluders);
        Assert.Equal(hidden, culler.Hidden(Box(x, y, z)));
    }

    [Fact]
    public void Big_flat_faces_are_found_and_bent_or_small_ones_left_out()
    {
        Assert.Equal(6, OcclusionCuller.QuadsOf(MeshBuilder.Box(new Vector3(4, 4, 4)), 6f).Length);
        Assert.Empty(OcclusionCuller.QuadsOf(MeshBuilder.Box(new Vector3(2, 2, 2)), 6f));

        // Two triangles folded along their shared diagonal are not one flat face.
        var bent = new MeshBuilder();
        var i0 = bent.AddVertex(new Vector3(0, 0, 0), Vector3.UnitY, Vector2.Zero);
        var i1 = bent.AddVertex(new Vector3(10, 0, 0), Vector3.UnitY, Vector2.Zero);
        var i2 = bent.AddVertex(new Vector3(10, 0, 10), Vector3.UnitY, Vector2.Zero);
        var i3 = bent.AddVertex(new Vector3(0, 3, 10), Vector3.UnitY, Vector2.Zero);
        bent.AddTriangle(i0, i1, i2);
        bent.AddTriangle(i0, i2, i3);
        Assert.Empty(OcclusionCuller.QuadsOf(bent.Build(), 1f));
    }
}
