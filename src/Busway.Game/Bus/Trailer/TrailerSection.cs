using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Content.Buses;
using Busway.Platform.Vehicles;
using Busway.Platform.Vehicles.Data;
using Busway.Platform.Vehicles.Trailer;

namespace Busway.Game.Bus.Trailer;

/// <summary>
/// The rear section of an articulated bus: its own body on one braked axle, dressed in the front
/// section's livery, hung on the coupling behind it by <see cref="trailer_control"/>.
/// </summary>
public static class TrailerSection
{
    /// <summary>Gap between the front section's tail and the rear section's nose, where the turntable sits, metres.</summary>
    public const float Gap = 0.35f;

    /// <summary>Makes, places and couples the rear section of a trailer bus; null for other buses or when it already has one.</summary>
    public static trailer_control? Hitch(bus_design design)
    {
        if (!design.is_has_trailer || design.Vehicle?.Body is not { } towing || design.GetComponent<trailer_control>() is not null) return null;
        var scene = design.Scene;
        var model = design.Visual?.Model ?? BusModels.Get(15)!;
        var frontLength = design.Visual?.BodyLength ?? model.Length;
        var p = VehicleCatalog.ArticulatedTrailer;
        var length = p.Chassis.Size.Z;
        var pivot = -frontLength / 2 - Gap / 2;
        var spec = new TrailerCouplingSpec
        {
            Anchor = new Vector3(0, -0.77f, length / 2 + Gap / 2),
            ConnectedAnchor = new Vector3(0, -0.77f, pivot),
        };
        var behind = new Vector3(0, 0, pivot - length / 2 - Gap / 2);
        var bus = design.Transform;
        var ground = bus.TransformPoint(behind) - Vector3.Transform(new Vector3(0, p.Chassis.RideHeight, 0), bus.Rotation);
        var section = VehicleFactory.Create(scene, "bus_trailer", p, ground, bus.Rotation, paint: model.Paint, extra: root => Dress(root, design, model, p));
        return design.GameObject.AddComponent(new trailer_control
        {
            tr_cn_rig = section.Body,
            trailer = section.Transform,
            bus_des = design,
            bus_rig = towing,
            Spec = spec,
            Behind = behind,
        });
    }

    /// <summary>The front section's shell shape and livery on the rear section's box.</summary>
    private static void Dress(GameObject root, bus_design design, BusModel model, VehicleParameters p)
    {
        if (design.Visual is not { } visual) return;
        var length = p.Chassis.Size.Z;
        var shell = root.Scene.CreateObject("trailer_shell", root.Transform);
        shell.Transform.LocalPosition = new Vector3(0, -p.Chassis.RideHeight, 0);
        var rear = model with { Length = length, Doors = 1 };
        shell.AddComponent(new MeshRenderer { Mesh = BusBody.Build(rear, length, model.Height, frontRake: 0), Material = visual.Materials.Livery });
        shell.AddComponent(new MeshRenderer { Mesh = BusGlass.Build(rear, length, model.Height, withDoorsCut: false, frontRake: 0), Material = visual.Materials.Glass });
        // the plain box stands in for the shell only where the shell is missing
        if (root.Transform.Find("body")?.GameObject is { } box) box.SetActive(false);
        if (root.Transform.Find("glass")?.GameObject is { } band) band.SetActive(false);
    }
}
