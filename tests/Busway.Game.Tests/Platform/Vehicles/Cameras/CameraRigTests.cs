/*
 * Tests the vehicle camera controller in a small scene with a target, a driver's eye and one
 * camera. The nested Rig builds that scene on a headless host, and each test owns one and disposes
 * it. A test picks a mode, sets Drag or moves the target, and runs frames, since the camera
 * answers only when a frame runs. The cab and look-at views are checked after one frame, while the
 * damped orbit and chase views need many to close in.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Engine.Input;
using Busway.Engine.Rendering;
using Busway.Platform.Vehicles.Cameras;

namespace Busway.Game.Tests.Platform.Vehicles.Cameras;

public class CameraRigTests
{
    /// <summary>A target with a driver's eye, a camera and the rig, with a drag the test sets.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Busway.Engine.Diagnostics.Log.Shared.WriteToConsole = false;
            // Register only stores this callback; LoadNow runs it. Target, Eye, Camera and
            // Controller are null until then.
            Host.Runtime.Scenes.Register("rig", scene =>
            {
                var target = scene.CreateObject("bus");
                Target = target.Transform;
                var eye = scene.CreateObject("driver_view", target.Transform);
                eye.Transform.LocalPosition = new Vector3(-0.6f, 1.2f, 5f);
                Eye = eye.Transform;
                target.AddComponent(new VehicleViewConfig { driverView = eye.Transform, viewDistance = 12, viewMinDistance = 4, viewMinHeight = 5 });
                var cam = scene.CreateObject("main_camera");
                cam.Transform.Position = new Vector3(0, 5, -15);
                var camera = cam.AddComponent(new Camera());
                Camera = cam.Transform;
                Controller = scene.CreateObject("CameraController").AddComponent(new VehicleCameraController
                {
                    target = target.Transform, main_cam = camera,
                });
                // The lambda reads the Drag field each time it is called, so a value set by a test
                // counts from the next frame.
                Controller.DragSource = () => Drag;
                // Keeps the old mode first and the new one second.
                Controller.ModeChanged += (a, b) => Changes.Add((a, b));
            });
            Host.Runtime.Scenes.LoadNow("rig");
            // These frames let the controller start and take over the view configuration before a
            // test touches it.
            Host.RunFrames(2);
        }

        /// <summary>
        /// Made by its initialiser, which runs before the constructor body that already uses it.
        /// </summary>
        public HeadlessHost Host { get; } = new();
        public Transform Target { get; private set; } = null!;
        public Transform Eye { get; private set; } = null!;
        public Transform Camera { get; private set; } = null!;
        public VehicleCameraController Controller { get; private set; } = null!;
        public CameraDrag Drag;
        public List<(CameraViewMode, CameraViewMode)> Changes { get; } = new();

        public void Set(CameraViewMode mode)
        {
            // Writes the mode directly, without going through the button's order, and runs a frame
            // so that the controller takes it up.
            Controller.mode = mode;
            Host.RunFrames(1);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_camera_button_cycles_five_modes_and_skips_the_movable_cab_view()
    {
        using var r = new Rig();
        var seen = new List<CameraViewMode>();
        // Six presses for five modes, so the last one shows the cycle starting again.
        for (var i = 0; i < 6; i++)
        {
            r.Controller.NextCameraMode();
            r.Host.RunFrames(1);
            seen.Add(r.Controller.mode);
        }
        Assert.Equal([CameraViewMode.AttachTo, CameraViewMode.AttachTo2, CameraViewMode.MouseOrbit, CameraViewMode.LookAt,
            CameraViewMode.SmoothFollow, CameraViewMode.AttachTo], seen);
        Assert.Equal((CameraViewMode.SmoothFollow, CameraViewMode.AttachTo), r.Changes[0]);

        // Besides being left out of the cycle, this view ignores the button: pressing it here
        // changes nothing.
        r.Set(CameraViewMode.CameraAttachToMove);
        r.Controller.NextCameraMode();
        Assert.Equal(CameraViewMode.CameraAttachToMove, r.Controller.mode);
    }

    [Fact]
    public void The_change_key_moves_to_the_next_mode()
    {
        using var r = new Rig();
        r.Host.Feed.Press(Key.C);
        r.Host.RunFrames(1);
        r.Host.Feed.Release(Key.C);
        r.Host.RunFrames(1);
        // Two frames have run, but one press moves on by a single mode.
        Assert.Equal(CameraViewMode.AttachTo, r.Controller.mode);
    }

    [Theory]
    [InlineData(CameraViewMode.AttachTo)]
    [InlineData(CameraViewMode.AttachTo2)]
    [InlineData(CameraViewMode.CameraAttachToMove)]
    public void The_cab_views_sit_at_the_drivers_eye_and_follow_the_bus(CameraViewMode mode)
    {
        using var r = new Rig();
        r.Set(mode);
        // The bus moves after the mode is chosen, so the camera has to follow it and not just be
        // placed once.
        r.Target.SetPositionAndRotation(new Vector3(10, 0, 30), MathUtil.FromEulerDegrees(new Vector3(0, 90, 0)));
        r.Host.RunFrames(1);
        Assert.True(Vector3.Distance(r.Eye.Position, r.Camera.Position) < 1e-3f);
        Assert.True(Vector3.Dot(r.Camera.Forward, r.Target.Forward) > 0.999f);
    }

    [Fact]
    public void The_movable_cab_view_swings_with_the_drag()
    {
        using var r = new Rig();
        r.Set(CameraViewMode.CameraAttachToMove);
        r.Drag = new CameraDrag(0.5f, 0, 0);
        r.Host.RunFrames(1);
        Assert.Equal(30f, MathUtil.SignedYaw(r.Target.Forward, r.Camera.Forward), 1);
        r.Drag = new CameraDrag(-0.5f, 0, 0);
        r.Host.RunFrames(1);
        // The angle comes from the drag itself and does not build up: 0.5 gives 30 degrees, and
        // -0.5 then gives -30, where adding up would have brought it back to 0.
        Assert.Equal(-30f, MathUtil.SignedYaw(r.Target.Forward, r.Camera.Forward), 1);
    }

    [Fact]
    public void The_orbit_camera_zooms_out_five_units_for_a_fifty_pixel_pinch_and_keeps_its_limits()
    {
        using var r = new Rig();
        r.Set(CameraViewMode.MouseOrbit);
        var orbit = r.Controller.mouseOrbit;
        Assert.Equal(12f, orbit.distance); // from the view configuration
        // The viewMinHeight of 5 arrives as the lowest vertical angle.
        Assert.Equal(5f, orbit.minVerticalAngle);
        r.Drag = new CameraDrag(0, 0, 50);
        r.Host.RunFrames(1);
        // Each pixel of pinch adds 0.1, so 50 take the distance from 12 to 17.
        Assert.Equal(17f, orbit.distance, 3);

        // At that rate 5000 would add 500 in one frame, so the distance has to be clamped. An
        // upward drag is negative and raises the angle to its maximum.
        r.Drag = new CameraDrag(0, -0.5f, 5000);
        r.Host.RunFrames(200);
        Assert.Equal(orbit.maxVerticalAngle, orbit.m_orbitY);
        Assert.Equal(orbit.maxDistance, orbit.distance);
        r.Drag = new CameraDrag(0, 0.5f, -5000);
        r.Host.RunFrames(200);
        Assert.Equal(orbit.minVerticalAngle, orbit.m_orbitY);
        Assert.Equal(orbit.minDistance, orbit.distance);
        // Damped: the camera has closed on its wanted distance.
        Assert.InRange(Vector3.Distance(r.Camera.Position, r.Target.Position), orbit.minDistance - 0.1f, orbit.minDistance + 0.5f);
    }

    [Fact]
    public void Holding_a_drag_keeps_the_orbit_turning()
    {
        using var r = new Rig();
        r.Set(CameraViewMode.MouseOrbit);
        var start = r.Controller.mouseOrbit.m_orbitX;
        r.Drag = new CameraDrag(0.2f, 0, 0);
        r.Host.RunFrames(10);
        // Here the drag does build up: 10 frames of 0.2 at 5 degrees each turn the orbit by 10
        // degrees.
        Assert.Equal(start + 10 * 0.2f * 5f, r.Controller.mouseOrbit.m_orbitX, 3);
    }

    [Fact]
    public void The_look_at_camera_stays_put_and_turns_but_falls_back_when_too_far()
    {
        using var r = new Rig();
        r.Set(CameraViewMode.LookAt);
        var place = r.Camera.Position;
        r.Target.Position = new Vector3(8, 0, 10);
        r.Host.RunFrames(1);
        // Exact equality is meant: this view turns the camera but does not move it at all.
        Assert.Equal(place, r.Camera.Position);
        var toTarget = Vector3.Normalize(r.Target.Position - r.Camera.Position);
        Assert.True(Vector3.Dot(r.Camera.Forward, toTarget) > 0.999f);
        Assert.Equal(Vector3.Distance(place, r.Target.Position), r.Controller.lookAt.distance, 3);

        r.Set(CameraViewMode.SmoothFollow);
        // The limit is lowered while another mode is active, so that the return to LookAt finds
        // the bus too far away and moves the camera closer.
        r.Controller.lookAt.distance_max = 5;
        r.Set(CameraViewMode.LookAt);
        Assert.True(Vector3.Distance(r.Camera.Position, r.Target.Position) <= r.Controller.lookAt.fallbackDistance + 3f);
    }

    [Fact]
    public void The_chase_camera_swings_round_behind_a_turning_bus()
    {
        using var r = new Rig();
        r.Target.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        // The chase view is damped, so the half turn to its new place needs many frames.
        r.Host.RunFrames(240);
        // Points from the camera to the bus with the height removed; the camera looks down from
        // above, and that would lower the dot product.
        var behind = Vector3.Normalize(new Vector3(r.Target.Position.X - r.Camera.Position.X, 0, r.Target.Position.Z - r.Camera.Position.Z));
        Assert.True(Vector3.Dot(behind, r.Target.Forward) > 0.99f);
        var flat = new Vector2(r.Camera.Position.X - r.Target.Position.X, r.Camera.Position.Z - r.Target.Position.Z).Length();
        // The set distance is measured along the ground, so the camera's height is left out and
        // one decimal place is enough.
        Assert.Equal(r.Controller.smoothFollow.distance, flat, 1);
    }
}
