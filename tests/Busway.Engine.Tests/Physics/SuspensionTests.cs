/*
 * Checks that a suspension built only from raycasts and forces can carry a rigid body. On each
 * fixed step RaySprings casts four rays along the body's own down axis and pushes back at every
 * hub whose ray hits. The test lets a 12000 kg box settle on the ground for four seconds, then
 * compares its height with one worked out from the same constants.
 */
using System.Numerics;
using Busway.Engine.Physics;
using Xunit;

namespace Busway.Engine.Tests.Physics;

/// <summary>The pattern the vehicle layer builds on: rays cast from a body each step, spring forces back.</summary>
public class SuspensionTests
{
    private sealed class RaySprings : Behaviour
    {
        public const float Rest = 1f, Stiffness = 300000f, Damping = 30000f;
        private static readonly Vector3[] Hubs = { new(-1, -0.5f, -4), new(1, -0.5f, -4), new(-1, -0.5f, 4), new(1, -0.5f, 4) };
        public int Grounded;

        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            var world = Scene.Physics;
            // Cleared on each step, so the test reads the hits of the latest step and not a
            // running total.
            Grounded = 0;
            foreach (var local in Hubs)
            {
                var hub = Transform.TransformPoint(local);
                var down = -Transform.Up;
                if (!world.Raycast(hub, down, Rest, out var hit, PhysicsWorld.AllLayers, false, rb)) continue;
                Grounded++;
                var compression = Rest - hit.Distance;
                var speed = Vector3.Dot(rb.GetPointVelocity(hub), -down);
                // At rest the speed is 0 and a compression of 0.0981 gives 29430 N, a quarter of
                // the weight. A rising hub has positive speed and gets less force; the floor of 0
                // keeps a fast rebound from pulling the body down.
                var force = MathF.Max(0, Stiffness * compression - Damping * speed);
                rb.AddForceAtPosition(hit.Normal * force, hub);
            }
        }
    }

    [Fact]
    public void A_twelve_tonne_body_on_four_spring_rays_settles_level_at_its_ride_height()
    {
        using var t = PhysicsScene.Build(s =>
        {
            PhysicsScene.Ground(s, cells: 40);
            var bus = PhysicsScene.Box(s, "bus", new Vector3(0.7f, 2f, 0.3f), new Vector3(2.5f, 1, 12));
            PhysicsScene.Body(bus, mass: 12000);
            bus.AddComponent<RaySprings>();
        });
        t.Seconds(4);
        var bus = t.Get("bus");
        Assert.Equal(4, bus.GetComponent<RaySprings>()!.Grounded);
        // 4 k c = m g gives c = 0.098 m: hubs at 0.902, the centre half a metre above them.
        var expected = RaySprings.Rest - 12000 * 9.81f / (4 * RaySprings.Stiffness) + 0.5f;
        Assert.Equal(expected, bus.Transform.Position.Y, 0.01f);
        Assert.True(Vector3.Dot(bus.Transform.Up, Vector3.UnitY) > 0.9999f, $"tilted: up {bus.Transform.Up}");
        Assert.True(bus.GetComponent<Rigidbody>()!.Velocity.Length() < 0.01f);
    }
}
