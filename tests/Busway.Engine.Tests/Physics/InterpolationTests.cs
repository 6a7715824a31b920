using System.Numerics;
using Busway.Engine.Diagnostics;
using Busway.Engine.Hosting;
using Busway.Engine.Physics;
using Xunit;

namespace Busway.Engine.Tests.Physics;

public class InterpolationTests
{
    /// <summary>Notes where its object is in every fixed step and every frame, and can move it from Update once.</summary>
    private sealed class Watcher : Behaviour
    {
        public List<Vector3> InSteps { get; } = new();
        public List<Vector3> InFrames { get; } = new();
        public int TeleportAtFrame { get; set; } = -1;
        public Vector3 PushedBySteps { get; set; }

        protected override void FixedUpdate()
        {
            InSteps.Add(Transform.Position);
            // As a kinematic traffic car is moved along its road: by code, step by step.
            Transform.Position += PushedBySteps * Time.FixedDeltaTime;
        }

        protected override void Update()
        {
            if (InFrames.Count == TeleportAtFrame) Transform.Position = new Vector3(0, 5, 40);
            InFrames.Add(Transform.Position);
        }
    }

    /// <summary>
    /// A body sliding at 10 m/s in empty space (or a kinematic one code moves that fast), drawn at
    /// 60 frames a second against 50 steps.
    /// </summary>
    private static Watcher Run(bool interpolate, int teleportAtFrame = -1, bool kinematic = false, int frames = 120)
    {
        Log.Shared.WriteToConsole = false;
        using var host = new HeadlessHost(1.0 / 60.0);
        host.Runtime.InterpolatePhysics = interpolate;
        Watcher? watcher = null;
        host.Runtime.Scenes.Register("slide", s =>
        {
            var o = PhysicsScene.Box(s, "slider", new Vector3(0, 5, 0), Vector3.One);
            var rb = PhysicsScene.Body(o, gravity: false, kinematic: kinematic);
            if (!kinematic) rb.Velocity = new Vector3(10, 0, 0);
            rb.Drag = 0;
            watcher = o.AddComponent(new Watcher
            {
                TeleportAtFrame = teleportAtFrame,
                PushedBySteps = kinematic ? new Vector3(10, 0, 0) : Vector3.Zero,
            });
        });
        host.Runtime.Scenes.LoadNow("slide");
        host.RunFrames(frames);
        return watcher!;
    }

    private static List<float> Moves(List<Vector3> frames) =>
        frames.Zip(frames.Skip(1), (a, b) => b.X - a.X).Skip(10).ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frames_between_steps_see_the_body_move_evenly_and_without_interpolation_they_see_it_jump(bool kinematic)
    {
        var smooth = Moves(Run(interpolate: true, kinematic: kinematic).InFrames);
        var stepped = Moves(Run(interpolate: false, kinematic: kinematic).InFrames);

        Assert.All(smooth, d => Assert.Equal(10f / 60f, d, 0.002f));
        // Whole steps of 0.2 m, or none: the judder interpolation removes.
        Assert.Contains(stepped, d => d < 0.01f);
        Assert.Contains(stepped, d => d > 0.19f);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(37)] // code moves the object from Update between two steps
    public void The_simulation_is_the_same_with_interpolation_on(int teleportAtFrame)
    {
        var on = Run(interpolate: true, teleportAtFrame);
        var off = Run(interpolate: false, teleportAtFrame);

        Assert.Equal(off.InSteps, on.InSteps);
        if (teleportAtFrame < 0) return;
        // The move holds: the next frame and every step after it start from where code put it.
        Assert.Equal(40f, on.InFrames[teleportAtFrame + 1].Z, 0.001f);
        Assert.All(on.InSteps.Skip(on.InSteps.Count - 20), p => Assert.Equal(40f, p.Z, 0.001f));
    }
}
