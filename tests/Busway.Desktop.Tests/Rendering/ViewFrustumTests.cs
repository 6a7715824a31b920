using System.Numerics;
using Busway.Desktop.Rendering;
using Busway.Engine;

namespace Busway.Desktop.Tests.Rendering;

public sealed class ViewFrustumTests
{
    // An eye at the origin looking along +Z, 60 degrees high, 16:9, seeing 100 m.
    private static readonly ViewFrustum View = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 60, 16 / 9f, 100);

    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]     // straight ahead
    [InlineData(0, 0, -10, 0.5f, false)]   // behind
    [InlineData(0, 0, -10, 11f, true)]     // behind, but big enough to reach round the eye
    [InlineData(0, 0, 120, 5f, false)]     // beyond the far plane
    [InlineData(0, 0, 102, 5f, true)]      // straddling it
    [InlineData(13, 0, 10, 1f, false)]     // off to the right (the edge is at x = 10.3 here)
    [InlineData(11, 0, 10, 1f, true)]      // poking in across the right edge
    [InlineData(0, 8, 10, 1f, false)]      // above the top (tan 30 is about 0.58)
    [InlineData(0, -6, 10, 1f, true)]      // touching the bottom edge
    public void Spheres_wholly_outside_are_skipped(float x, float y, float z, float radius, bool visible) =>
        Assert.Equal(visible, View.MaySee(new Vector3(x, y, z), radius));

    [Fact]
    public void A_turned_camera_sees_what_it_faces()
    {
        var look = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        var view = new ViewFrustum(Vector3.Zero, Vector3.Transform(Vector3.UnitZ, look), Vector3.Transform(Vector3.UnitX, look),
            Vector3.UnitY, 60, 16 / 9f, 100);

        Assert.True(view.MaySee(new Vector3(20, 0, 0), 1));
        Assert.False(view.MaySee(new Vector3(0, 0, 20), 1));
    }

    [Fact]
    public void A_scaled_mesh_gets_a_bigger_sphere()
    {
        var bounds = (new Vector3(-1), new Vector3(1));
        var (centre, radius) = ViewFrustum.Sphere(bounds, Matrix4x4.CreateScale(3) * Matrix4x4.CreateTranslation(5, 0, 0));

        Assert.Equal(new Vector3(5, 0, 0), centre);
        Assert.Equal(MathF.Sqrt(3) * 3, radius, 3);
    }
}
