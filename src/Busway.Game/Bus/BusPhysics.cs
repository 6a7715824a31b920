using System.Numerics;
using Busway.Engine;
using Busway.Game.Content.Buses;
using Busway.Platform.Vehicles;
using Busway.Platform.Vehicles.Data;

namespace Busway.Game.Bus;

/// <summary>The wheel physics of each model: its preset's engine and tyres on the model's own size and axles.</summary>
public static class BusPhysics
{
    /// <summary>The handling preset a model is built on.</summary>
    public static VehicleParameters Preset(BusModel model) => model.VehiclePreset switch
    {
        "coach" => VehicleCatalog.Coach,
        "double_decker" => VehicleCatalog.DoubleDecker,
        "minibus" => VehicleCatalog.Minibus,
        "lorry" => VehicleCatalog.Lorry,
        "articulated" => VehicleCatalog.Articulated,
        _ => VehicleCatalog.CityBus,
    };

    /// <summary>Parameters with the axles, track and wheels where the drawn model has them.</summary>
    public static VehicleParameters ParametersFor(BusModel model)
    {
        var preset = Preset(model);
        var axleZ = BusVisual.AxleZ(model, model.Length);
        var sag = preset.Chassis.RideHeight + preset.Axles[0].WheelY - preset.Axles[0].Radius;
        var axles = new List<AxleSpec>();
        for (var i = 0; i < axleZ.Length; i++)
        {
            var template = preset.Axles[Math.Min(i, preset.Axles.Count - 1)];
            axles.Add(template with
            {
                Z = axleZ[i],
                HalfTrack = model.Width / 2 - (i == 0 ? 0.28f : 0.35f),
                Radius = model.WheelRadius,
                WheelY = -preset.Chassis.RideHeight + model.WheelRadius + sag,
            });
        }
        return preset with
        {
            Name = "bus_" + model.Index,
            Chassis = preset.Chassis with
            {
                Size = new Vector3(model.Width, preset.Chassis.Size.Y, model.Length),
                CenterOfMass = preset.Chassis.CenterOfMass with { Z = (axleZ[0] + axleZ[^1]) / 2f },
            },
            Axles = axles,
        };
    }

    /// <summary>
    /// Makes a bus root a driven vehicle: body, chassis collider, wheels and view places. The drawn
    /// bus sits under <paramref name="look"/>, lowered by the ride height so its wheels meet the road.
    /// </summary>
    public static WheelVehicle AddTo(GameObject root, GameObject look, BusModel model, IReadOnlyList<Transform?> wheels)
    {
        var p = ParametersFor(model);
        root.AddComponent(new Engine.Physics.Rigidbody { Mass = p.Chassis.Mass, CenterOfMass = p.Chassis.CenterOfMass });
        root.AddComponent(new Engine.Physics.BoxCollider { Size = p.Chassis.Size });
        var vehicle = root.AddComponent(new WheelVehicle { Parameters = p });
        VehicleFactory.AddViewPlaces(root, p);
        // the driver's eye over the driver's seat, on the side away from the doors
        if (root.Transform.Find("driver_view") is { } eye)
            eye.LocalPosition = eye.LocalPosition with { X = BusGlass.DriverSide * MathF.Abs(eye.LocalPosition.X) };
        look.Transform.LocalPosition = new Vector3(0, -p.Chassis.RideHeight, 0);
        root.AddComponent(new WheelVisuals { Wheels = wheels.ToArray() });
        return vehicle;
    }

    /// <summary>Height of the body's origin above the road when the bus stands still.</summary>
    public static float RideHeight(BusModel model) => Preset(model).Chassis.RideHeight;
}
