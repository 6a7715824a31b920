#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Platform.Vehicles;

namespace Busway.Game.Bus.Dashboard;

/// <summary>The cab dashboard's white needles, turned about their z axis by speed and engine speed.</summary>
public sealed class bus_dashboard : Behaviour
{
    public WheelVehicle? bus;
    public Transform? white_speed_dial;
    public Transform? white_rpm_dial;

    protected override void Update()
    {
        if (bus is null) return;
        Turn(white_speed_dial, GaugeMath.DashSpeedNeedle(bus.SpeedKmh));
        Turn(white_rpm_dial, GaugeMath.DashRpmNeedle(bus.Rpm));
    }

    /// <summary>Sets a needle's z angle, keeping its x and y.</summary>
    public static void Turn(Transform? needle, float z)
    {
        if (needle is null) return;
        var e = needle.LocalEulerAngles;
        needle.LocalEulerAngles = new Vector3(e.X, e.Y, z);
    }
}
