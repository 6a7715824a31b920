#pragma warning disable IDE1006 // designer names
using Busway.Engine;

namespace Busway.Game.Bus.Input;

/// <summary>Tilt steering: the device's sideways acceleration in g is the steering demand, unfiltered.</summary>
public sealed class acel_steer : Behaviour
{
    protected override void Update() => drive_inp.steer_value = Input.Tilt.X;
}
