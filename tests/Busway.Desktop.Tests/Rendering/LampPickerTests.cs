/*
 * Tests how LampPicker cuts a scene's lights down to the number the lit shader takes and turns
 * each into shader values. Lamps builds real lights in a loaded scene, 4 m up and aimed steeply
 * down; the tests then pick for an eye at the origin and check order, position, cone and colour.
 */
using System.Numerics;
using Busway.Desktop.Rendering;
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Desktop.Tests.Rendering;

public sealed class LampPickerTests
{
    private static List<Light> Lamps(params (float X, float Range, LightKind Kind)[] lamps)
    {
        var runtime = new Runtime(new ManualClock());
        var made = new List<Light>();
        runtime.Scenes.Register("t", s =>
        {
            foreach (var (x, range, kind) in lamps)
            {
                var o = s.CreateObject($"lamp_{x}");
                o.Transform.Position = new Vector3(x, 4, 0);
                o.Transform.LookAt(new Vector3(x, 0, 1));
                made.Add(o.AddComponent(new Light { Kind = kind, Range = range, Intensity = 2, SpotAngle = 60, Color = new Color(1, 0.5f, 0.25f) }));
            }
        });
        runtime.Scenes.LoadNow("t");
        return made;
    }

    [Fact]
    public void The_lamps_whose_reach_comes_nearest_the_eye_are_kept()
    {
        // Twelve lamps along +X; the one at 100 m reaches far enough to count as near.
        var lamps = Lamps(Enumerable.Range(1, 11).Select(i => (i * 10f, 5f, LightKind.Point)).Append((100f, 200f, LightKind.Point)).ToArray());

        var picked = LampPicker.Pick(lamps, Vector3.Zero);

        // The far lamp leads because its range passes the eye by about 100 m, while the lamp at 10
        // m stops nearly 6 m short of it.
        Assert.Equal(LitShader.MaxLamps, picked.Count);
        // Positions come out in GL space, with X mirrored.
        Assert.Equal(-100f, picked[0].Position.X);
        Assert.Equal(new[] { -10f, -20f, -30f, -40f, -50f, -60f, -70f }, picked.Skip(1).Select(l => l.Position.X));
    }

    [Fact]
    public void Spot_lamps_carry_their_cone_and_colour_times_intensity()
    {
        var lamps = Lamps((3f, 10f, LightKind.Spot), (5f, 10f, LightKind.Point));

        var picked = LampPicker.Pick(lamps, Vector3.Zero);

        var spot = picked.Single(l => l.Spot);
        // SpotAngle is the full cone, so 60 degrees gives the cosine of 30, about 0.866.
        Assert.Equal(MathF.Cos(30 * MathF.PI / 180), spot.CosHalfAngle, 4);
        Assert.True(spot.Direction.Y < -0.9f);
        Assert.Equal(new Vector3(2, 1, 0.5f), spot.Color);
        // A cosine of -1 is a half angle of 180 degrees, a cone that takes in every direction.
        Assert.Equal(-1f, picked.Single(l => !l.Spot).CosHalfAngle);
    }
}
