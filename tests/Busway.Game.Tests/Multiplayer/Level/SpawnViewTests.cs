using System.Numerics;
using Busway.Game.Multiplayer.Level;

namespace Busway.Game.Tests.Multiplayer.Level;

public class SpawnViewTests
{
    // A bus spawned at the origin heading +Z (and one heading -X): its camera stands 24.5 m behind, 8 m up.
    [Theory]
    // lamp head just in front of the camera, over the kerb: the spawn slides the shorter way
    [InlineData(0f, -1.2f, -22f, 7f, true)]
    [InlineData(0f, 1.2f, -24f, 7.5f, true)]
    // right beside the camera: a tiny slide forward puts it behind
    [InlineData(0f, -1.2f, -24.4f, 7f, true)]
    // well behind the camera, far ahead of it, across the road, or far below: nothing moves
    [InlineData(0f, -1.2f, -27f, 7f, false)]
    [InlineData(0f, -1.2f, -12f, 7f, false)]
    [InlineData(0f, -7.5f, -22f, 7f, false)]
    [InlineData(0f, -1.2f, -22f, 2f, false)]
    [InlineData(90f, -1.2f, -22f, 7f, true)]
    public void A_spawn_whose_camera_stands_under_a_street_lamp_slides_along_its_heading_until_the_view_is_clear(
        float yawDegrees, float side, float along, float up, bool moves)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yawDegrees * MathF.PI / 180);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = new Vector3(forward.Z, 0, -forward.X);
        var lamp = forward * along + right * side + Vector3.UnitY * up;
        var moved = SpawnView.Clear(Vector3.Zero, rotation, [lamp]);
        Assert.Equal(moves, moved != Vector3.Zero);
        // only along the heading, and no further than the lamp window needs
        Assert.True(Vector3.Cross(moved, forward).Length() < 1e-3f);
        Assert.True(moved.Length() <= SpawnView.AheadClear + SpawnView.BehindClear);
        var camera = moved - forward * SpawnView.CameraBack + Vector3.UnitY * SpawnView.CameraUp;
        var ahead = Vector3.Dot(lamp - camera, forward);
        if (moves) Assert.True(ahead <= -SpawnView.BehindClear || ahead >= SpawnView.AheadClear, $"the lamp is still {ahead} m ahead");
    }

    [Fact]
    public void Two_lamps_close_together_are_both_cleared()
    {
        // sliding back from the first would bring the camera under the second, 4 m further on
        Vector3[] lamps = [new(-1.2f, 7f, -21.5f), new(-1.2f, 7f, -27f)];
        var moved = SpawnView.Clear(Vector3.Zero, Quaternion.Identity, lamps);
        var camera = moved - Vector3.UnitZ * SpawnView.CameraBack + Vector3.UnitY * SpawnView.CameraUp;
        Assert.All(lamps, l => Assert.True(l.Z - camera.Z <= -SpawnView.BehindClear || l.Z - camera.Z >= SpawnView.AheadClear));
    }
}
