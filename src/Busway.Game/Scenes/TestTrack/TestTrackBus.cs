using System.Numerics;
using Busway.Engine;
using Busway.Game.Content.Buses;
using Busway.Platform.Vehicles;
using Busway.Platform.Vehicles.Data;
using Busway.Platform.Vehicles.Input;

namespace Busway.Game.Scenes.TestTrack;

/// <summary>The test track's bus: a drawn model on the city bus's physics, its axles where the model's wheels are.</summary>
public static class TestTrackBus
{
    /// <summary>The model drawn: the 12 m two-door city bus.</summary>
    public static BusModel Model => BusModels.All[1];

    /// <summary>City bus physics with the axles, track and wheels of a drawn model.</summary>
    public static VehicleParameters ParametersFor(BusModel model) => Bus.BusPhysics.ParametersFor(model);

    /// <summary>Places the bus, drawn, with keyboard driving.</summary>
    public static WheelVehicle Create(Scene scene, Vector3 groundPosition, Quaternion rotation)
    {
        var model = Model;
        var parameters = ParametersFor(model);
        return VehicleFactory.Create(scene, "bus", parameters, groundPosition, rotation, extra: root =>
        {
            var look = scene.CreateObject("bus_model", root.Transform);
            look.Transform.LocalPosition = new Vector3(0, -parameters.Chassis.RideHeight, 0);
            var visual = BusVisual.Build(look, model, LiveryPainter.BuiltIn(model, 2));
            visual.ShowVariants(0, 0, 0, 0);
            visual.Interior.SetActive(false);
            root.AddComponent(new WheelVisuals { Wheels = visual.Wheels.Select(w => (Transform?)w.Object.Transform).ToArray() });
            var eye = root.Transform.Find("driver_view");
            if (eye is not null) eye.LocalPosition = visual.DriverEye - new Vector3(0, parameters.Chassis.RideHeight, 0);
            var keys = root.AddComponent(new KeyboardDriving());
            root.AddComponent(new VehicleInput { Source = () => keys.Current });
        });
    }
}
