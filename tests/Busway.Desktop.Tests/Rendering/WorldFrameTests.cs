using System.Numerics;
using Busway.Desktop.Rendering;
using Busway.Engine;
using Busway.Engine.Rendering;
using Raylib_cs;

namespace Busway.Desktop.Tests.Rendering;

/// <summary>
/// The engine frame against raylib's, through raylib's own view and projection maths: what the
/// engine calls right must land on the right of the screen, and front faces must survive culling.
/// </summary>
public sealed class WorldFrameTests
{
    private static Vector2 ToScreen(Vector3 enginePoint, Vector3 eye, Quaternion look)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, look);
        var up = Vector3.Transform(Vector3.UnitY, look);
        var view = Raymath.MatrixLookAt(WorldFrame.ToGl(eye), WorldFrame.ToGl(eye + forward), WorldFrame.ToGl(up));
        var proj = Raymath.MatrixPerspective(60 * MathF.PI / 180, 16 / 9.0, 0.1, 100);
        // raylib's matrices act on column vectors; ours on rows: transposes turn one into the other.
        var model = Matrix4x4.Transpose(WorldFrame.ModelMatrix(Matrix4x4.Identity));
        var clip = Vector4.Transform(new Vector4(enginePoint, 1), model * Matrix4x4.Transpose(view) * Matrix4x4.Transpose(proj));
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    [Theory]
    [InlineData(0f, 1f, 5f, true)]     // looking along +Z, +X is on the right
    [InlineData(0f, -1f, 5f, false)]
    [InlineData(180f, 1f, -5f, false)] // turned around, +X is on the left
    [InlineData(90f, 5f, -1f, true)]   // yaw 90 turns right to look along +X; -Z is then on the right
    [InlineData(90f, 5f, 1f, false)]
    public void Engine_right_is_screen_right(float yaw, float x, float z, bool expectRight)
    {
        var look = MathUtil.FromEulerDegrees(new Vector3(0, yaw, 0));
        var screen = ToScreen(new Vector3(x, 0, z), Vector3.Zero, look);

        Assert.Equal(expectRight, screen.X > 0);
    }

    [Fact]
    public void Up_stays_up()
    {
        var screen = ToScreen(new Vector3(0, 1, 5), Vector3.Zero, Quaternion.Identity);
        Assert.True(screen.Y > 0);
    }

    [Fact]
    public void Faces_towards_the_eye_wind_counter_clockwise_after_upload_and_faces_away_do_not()
    {
        // A unit box in front of an eye looking along +Z: its -Z face looks at the eye, its +Z face away.
        var box = MeshBuilder.Box(Vector3.One);
        var eye = new Vector3(0, 0, -5);
        var part = Assert.Single(MeshSplitter.Split(box));
        int towards = 0, away = 0;
        for (var t = 0; t < part.Indices.Length; t += 3)
        {
            var a = part.Positions[part.Indices[t]];
            var b = part.Positions[part.Indices[t + 1]];
            var c = part.Positions[part.Indices[t + 2]];
            var normal = part.Normals[part.Indices[t]];
            if (MathF.Abs(normal.Z) < 0.9f) continue;
            var sa = ToScreen(a, eye, Quaternion.Identity);
            var sb = ToScreen(b, eye, Quaternion.Identity);
            var sc = ToScreen(c, eye, Quaternion.Identity);
            var area = (sb.X - sa.X) * (sc.Y - sa.Y) - (sc.X - sa.X) * (sb.Y - sa.Y);
            if (normal.Z < 0) { Assert.True(area > 0, "a face towards the eye would be culled"); towards++; }
            else { Assert.True(area < 0, "a face away from the eye would be drawn"); away++; }
        }
        Assert.Equal((2, 2), (towards, away));
    }
}
