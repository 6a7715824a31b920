using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Menus.Common;

/// <summary>Turns the showroom disc (and the bus standing on it) slowly round.</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 9f;

    protected override void Update() =>
        Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * MathF.PI / 180f * Time.DeltaTime);
}
