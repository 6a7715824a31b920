/*
 * Checks that a camera following a bus is pulled in front of a solid wall behind it, while a
 * moving body or a trigger in the same place leaves it at full distance. Each test builds its own
 * Yard, which loads a small scene on a headless host, then steps the host and reads the camera's
 * Z. The bus faces +Z, so a camera further back has a more negative Z. One test switches the
 * wall's collider off and on while the scene runs, to time the pull-in and the release.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Platform.Vehicles.Cameras;

namespace Busway.Game.Tests.Platform.Vehicles.Cameras;

public class CameraWallTests
{
    public enum Behind { Nothing, Wall, Traffic, Trigger }

    /// <summary>
    /// A bus (a body with its own box) at the origin facing +Z, the chase camera 10 m behind it, and
    /// maybe something 8 m behind the bus, across the camera's way: its near face is at z = -7.5.
    /// </summary>
    private sealed class Yard : IDisposable
    {
        /// <summary>
        /// Follows from the box in the constructor: centre z -8 plus half its 1 m depth. If that
        /// box is moved or resized, this has to change with it.
        /// </summary>
        public const float NearFace = -7.5f;

        public Yard(Behind behind)
        {
            Busway.Engine.Diagnostics.Log.Shared.WriteToConsole = false;
            Host.Runtime.Scenes.Register("yard", scene =>
            {
                var bus = scene.CreateObject("bus");
                bus.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 12000 });
                bus.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 3f, 12f), Center = new Vector3(0, 1.5f, 0) });
                Bus = bus.Transform;
                if (behind != Behind.Nothing)
                {
                    var thing = scene.CreateObject(behind.ToString());
                    // With a size of 30 by 8, the box reaches from the ground to 8 m up and 15 m
                    // to either side, so the camera has no clear line over or round it.
                    thing.Transform.Position = new Vector3(0, 4, -8);
                    // Apart from the object's name, the rigidbody is all that sets Traffic apart
                    // from Wall.
                    if (behind == Behind.Traffic) thing.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
                    Obstacle = thing.AddComponent(new BoxCollider { Size = new Vector3(30, 8, 1), IsTrigger = behind == Behind.Trigger });
                }
                var cam = scene.CreateObject("main_camera");
                var camera = cam.AddComponent(new Camera());
                Camera = cam.Transform;
                Rig = scene.CreateObject("CameraController").AddComponent(new VehicleCameraController { target = bus.Transform, main_cam = camera });
            });
            Host.Runtime.Scenes.LoadNow("yard");
            Host.RunFrames(2);
        }

        public HeadlessHost Host { get; } = new();
        /// <summary>
        /// The scene callback fills these properties, so they are null until the constructor has
        /// loaded the scene.
        /// </summary>
        public Transform Bus { get; private set; } = null!;
        public Transform Camera { get; private set; } = null!;
        public BoxCollider? Obstacle { get; private set; }
        public VehicleCameraController Rig { get; private set; } = null!;

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(Behind.Nothing, false)]
    [InlineData(Behind.Wall, true)]
    [InlineData(Behind.Traffic, false)]
    [InlineData(Behind.Trigger, false)]
    public void The_chase_camera_stops_in_front_of_a_wall_and_looks_through_bodies_and_triggers(Behind behind, bool pulledIn)
    {
        using var y = new Yard(behind);
        y.Host.RunSeconds(1);
        var z = y.Camera.Position.Z;
        if (pulledIn)
        {
            // Z must lie between -7.3 and -2: clear of the wall's face by 0.2 m, yet not collapsed
            // onto the bus's origin.
            Assert.InRange(z, Yard.NearFace + 0.2f, -2f);
            Assert.True(y.Rig.smoothFollow.walls.Share < 0.9f);
        }
        else Assert.Equal(-10f, z, 1);
        // it still looks at the bus
        Assert.True(Vector3.Dot(y.Camera.Forward, Vector3.Normalize(y.Bus.Position - y.Camera.Position)) > 0.9f);
    }

    [Fact]
    public void The_pull_in_and_the_release_are_smoothed_the_pull_in_quick_the_release_slow()
    {
        using var y = new Yard(Behind.Wall);
        // The wall was already solid during the constructor's two frames, so the camera gets four
        // seconds to settle at its full 10 m before the timing starts.
        y.Obstacle!.Enabled = false;
        y.Host.RunSeconds(4);
        Assert.Equal(-10f, y.Camera.Position.Z, 1);

        // the wall comes between: not in one frame, but in front of it within a quarter second
        y.Obstacle.Enabled = true;
        y.Host.RunFrames(1);
        Assert.True(y.Camera.Position.Z < Yard.NearFace, $"snapped in at once to {y.Camera.Position.Z}");
        y.Host.RunSeconds(0.25);
        Assert.True(y.Camera.Position.Z > Yard.NearFace, $"still behind the wall at {y.Camera.Position.Z}");
        var held = y.Camera.Position.Z;

        // the wall goes: the camera eases back out over a second or two
        y.Obstacle.Enabled = false;
        y.Host.RunSeconds(0.2);
        // The camera must have moved back by at least 0.1 m, which shows the release has begun,
        // but not beyond -9.5, which shows it is still easing.
        Assert.InRange(y.Camera.Position.Z, -9.5f, held - 0.1f);
        y.Host.RunSeconds(3);
        Assert.Equal(-10f, y.Camera.Position.Z, 1);
    }

    [Fact]
    public void The_orbit_camera_is_pulled_in_front_of_the_wall_too()
    {
        using var y = new Yard(Behind.Wall);
        y.Rig.mode = CameraViewMode.MouseOrbit;
        y.Rig.mouseOrbit.m_orbitX = 0;
        y.Rig.mouseOrbit.m_orbitY = 10;
        y.Host.RunSeconds(3);
        // The wanted distance stays 10 although the camera stands nearer. A pull-in written back
        // into it would leave nothing to return to once the wall is gone.
        Assert.Equal(10f, y.Rig.mouseOrbit.m_orbitDistance, 1);
        Assert.InRange(y.Camera.Position.Z, Yard.NearFace + 0.2f, -2f);
    }
}
