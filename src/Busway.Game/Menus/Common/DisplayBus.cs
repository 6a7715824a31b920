using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Bus;
using Busway.Game.Content.Buses;
using Busway.Game.Core;

namespace Busway.Game.Menus.Common;

/// <summary>
/// A bus made for looking at: built from its model's template under a turntable, marked as a display
/// bus with the outside shown, held still, and dressed by its identifier string.
/// </summary>
public static class DisplayBus
{
    /// <summary>
    /// Creates the display bus for a string. A string that names no built model shows the first-run
    /// bus instead, so a damaged entry never leaves an empty turntable.
    /// </summary>
    public static bus_design Create(GameObject parent, string? busString)
    {
        var text = busString ?? "";
        if (!BusIdentifier.TryParse(text, out var id) || BusModels.Get(id.Model) is null)
        {
            Busway.Engine.Diagnostics.Log.Shared.Warn("display bus: the stored bus cannot be shown; showing the first-run bus");
            text = BusIdentifier.FirstRunText;
            id = BusIdentifier.Parse(text)!.Value;
        }
        var root = parent.Scene.CreateObject(BusTemplates.NameOf(id.Model), parent.Transform);
        root.SetActive(false);
        var design = BusTemplates.Build(root, BusModels.All[id.Model]);
        // the template's root rides above its wheels; raise it so the wheels stand on the disc
        root.Transform.LocalPosition = new System.Numerics.Vector3(0, design.RideHeight, 0);
        design.bus_demo = true;
        root.SetActive(true);
        // After activation: the vehicle sets its body's kinematic flag when it wakes, and a display bus must not fall.
        if (design.Vehicle is { } vehicle) vehicle.Paused = true;
        foreach (var body in root.GetComponentsInChildren<Rigidbody>(includeInactive: true)) body.IsKinematic = true;
        design.bus_extr_on();
        design.choose_bus(text);
        design.bus_extr_on();
        StandOnParent(design, root);
        return design;
    }

    // The paused vehicle leaves its wheels hanging at full suspension travel, below where the ride
    // height alone would put them: lift the bus so its lowest tyre touches the parent's origin.
    private static void StandOnParent(bus_design design, GameObject root)
    {
        if (design.Visual is not { Wheels.Count: > 0 } visual) return;
        var lowest = float.MaxValue;
        var vehicle = design.Vehicle;
        for (var i = 0; i < visual.Wheels.Count; i++)
        {
            var wheel = visual.Wheels[i];
            // where the wheel visuals will draw it from the next frame on, else where it stands now
            var centre = vehicle is not null && i < vehicle.WheelCount && vehicle.GetWheelPose(i) is { Rotation: var r } pose && r != default
                ? pose.Position.Y
                : wheel.Object.Transform.Position.Y;
            lowest = MathF.Min(lowest, centre - wheel.Radius);
        }
        var floor = root.Transform.Parent?.Position.Y ?? 0f;
        root.Transform.Position += new System.Numerics.Vector3(0, floor - lowest, 0);
    }

    /// <summary>Removes a display bus at once (before the next is made in the same place).</summary>
    public static void Destroy(bus_design? bus)
    {
        if (bus is null || bus.IsDestroyed) return;
        bus.Scene.DestroyImmediate(bus.GameObject);
    }
}
