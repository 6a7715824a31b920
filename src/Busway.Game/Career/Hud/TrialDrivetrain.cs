using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Content.Buses;
using Busway.Game.Scenes.TestTrack;
using Busway.Platform.Vehicles;
using Busway.Platform.Vehicles.Data;

namespace Busway.Game.Career.Hud;

/// <summary>
/// City-bus wheel physics for a bus template whose root stands on the ground (the drawn bus's
/// origin), so the interface's trial level can be driven before every template carries its own.
/// </summary>
public static class TrialDrivetrain
{
    public static void Add(GameObject root, BusModel model)
    {
        var p = TestTrackBus.ParametersFor(model);
        var lift = p.Chassis.RideHeight;
        p = p with
        {
            Chassis = p.Chassis with { CenterOfMass = p.Chassis.CenterOfMass + new Vector3(0, lift, 0) },
            Axles = p.Axles.Select(a => a with { WheelY = a.WheelY + lift }).ToList(),
        };
        // A template that already made its (held) body keeps it; the vehicle sets its mass and lets it move.
        if (root.GetComponent<Rigidbody>() is null) root.AddComponent(new Rigidbody { Mass = p.Chassis.Mass, CenterOfMass = p.Chassis.CenterOfMass });
        root.AddComponent(new WheelVehicle { Parameters = p });
        var config = VehicleFactory.AddViewPlaces(root, p);
        var eye = root.Transform.Find("driver_view");
        if (eye is not null) eye.LocalPosition = BusInterior.DriverEye(model, model.Length);
        config.lookAtPoint!.LocalPosition = new Vector3(0, model.Height * 0.5f, 0);
    }
}

/// <summary>Draws the trial bus's wheels where its wheel physics puts them.</summary>
public sealed class TrialWheelDressing : Behaviour, IBusAware
{
    public void AttachBus(GameObject bus, Bus.bus_design design)
    {
        if (design.Visual is not { } visual || bus.GetComponent<WheelVehicle>() is null) return;
        bus.AddComponent(new WheelVisuals { Wheels = visual.Wheels.Select(w => (Transform?)w.Object.Transform).ToArray() });
    }
}
