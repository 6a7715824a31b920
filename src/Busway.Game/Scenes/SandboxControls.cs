using System.Numerics;
using Busway.Engine;
using Busway.Engine.Input;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;

namespace Busway.Game.Scenes;

/// <summary>Pushes the sandbox's bus box with the arrow keys and serves the two sandbox buttons.</summary>
public sealed class SandboxControls : Behaviour
{
    public Rigidbody? Bus { get; set; }
    public Light? Lamp { get; set; }
    public Vector3 BusStart { get; set; }

    private const float PushForce = 60_000f;
    private const float TurnRate = 1.5f;

    protected override void FixedUpdate()
    {
        if (Bus is null || Bus.IsDestroyed) return;
        var push = (Input.GetKey(Key.Up) || Input.GetKey(Key.W) ? 1f : 0f) - (Input.GetKey(Key.Down) || Input.GetKey(Key.S) ? 1f : 0f);
        var turn = (Input.GetKey(Key.Right) || Input.GetKey(Key.D) ? 1f : 0f) - (Input.GetKey(Key.Left) || Input.GetKey(Key.A) ? 1f : 0f);
        // Applied as velocity changes (force x step / mass) so the push does not depend on force modes.
        var dt = Time.FixedDeltaTime;
        if (push != 0) Bus.Velocity += Bus.Transform.Forward * (push * PushForce * dt / Bus.Mass);
        if (turn != 0) Bus.AngularVelocity += Vector3.UnitY * (turn * TurnRate * dt);
    }

    /// <summary>Puts the bus back where it started.</summary>
    public void ResetBus()
    {
        if (Bus is null || Bus.IsDestroyed) return;
        Bus.Transform.SetPositionAndRotation(BusStart, Quaternion.Identity);
        Bus.Velocity = Vector3.Zero;
        Bus.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Switches the street lamp.</summary>
    public void ToggleLamp()
    {
        if (Lamp is not null) Lamp.On = !Lamp.On;
    }
}
