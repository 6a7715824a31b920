using System.Globalization;
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Bus;
using Busway.Game.Bus.Trailer;
using Busway.Game.Content.Buses;
using Busway.Game.Multiplayer.Riders;
using Busway.Game.Multiplayer.Shared;

namespace Busway.Game.Multiplayer.Vehicles;

/// <summary>
/// Makes the copy of a player's networked bus from its template ("bus_0" .. "bus_15"): the
/// ordinary bus, built by the network identity instead of from the carried state, with its
/// health and stream (<see cref="zv_VehicleManager"/>), collision damage, passenger seats with
/// a get-on zone at the front door, and the rear section of an articulated bus.
/// </summary>
public static class NetBusFactory
{
    /// <summary>The model number a bus template name stands for, or null for any other name.</summary>
    public static int? ModelOf(string templateName)
    {
        if (!templateName.StartsWith("bus_", StringComparison.Ordinal)) return null;
        return int.TryParse(templateName.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && BusModels.Get(n) is not null ? n : null;
    }

    /// <summary>
    /// Builds a copy; <paramref name="busString"/> and the LED values are what the owner shows
    /// (only used on the owner's copy).
    /// </summary>
    public static zv_VehicleManager? Create(Scene scene, string templateName, int viewId, string ownerName, bool mine,
        Vector3 position, Quaternion rotation, string? busString = null, int ledMode = -1, int ledType = -1)
    {
        if (ModelOf(templateName) is not { } modelIndex || BusModels.Get(modelIndex) is not { } model) return null;
        zv_VehicleManager? manager = null;
        var root = scene.Instantiate(templateName, root =>
        {
            var design = BusTemplates.Build(root, model);
            design.bus_demo = false;
            design.multiplayer_on = true;
            // the local bus keeps the tag the level's triggers look for; copies of other buses must not set them off
            if (!mine) root.Tag = "Vehicle";
            root.AddComponent(new NetIdentity { ViewId = viewId, OwnerName = ownerName });
            manager = root.AddComponent(new zv_VehicleManager
            {
                ViewId = viewId,
                OwnerName = ownerName,
                OwnerBusString = busString ?? Core.BusIdentifier.FirstRunText,
                OwnerLedMode = ledMode,
                OwnerLedType = ledType,
            });
            AddParts(root, model, manager);
        }, position, rotation);
        if (manager is null) return null;
        root.Name = mine ? ownerName : zv_VehicleManager.RemoteName;
        if (model.HasTrailer && manager.Design is { } d) TrailerSection.Hitch(d);
        return manager;
    }

    /// <summary>
    /// Fits the room controller's networked bus (the local one or a copy) with health (and its
    /// bar), damage, seats, the name tag and the wheels and rear section in its stream.
    /// </summary>
    public static zv_VehicleManager? Attach(Level.NetworkedBus bus)
    {
        if (bus.IsDestroyed || bus.GetComponent<zv_VehicleManager>() is not null || bus.Design?.Visual?.Model is not { } model) return null;
        var root = bus.GameObject;
        var data = Network.zv_GameData.For(bus.Runtime);
        root.AddComponent(new NetIdentity { ViewId = bus.ViewId, OwnerName = bus.OwnerName });
        var manager = root.AddComponent(new zv_VehicleManager
        {
            Carrier = bus,
            ViewId = bus.ViewId,
            OwnerName = bus.OwnerName,
            OwnerLedMode = data.led_mod,
            OwnerLedType = data.led_typ,
        });
        AddParts(root, model, manager);
        return manager;
    }

    private static void AddParts(GameObject root, BusModel model, zv_VehicleManager manager)
    {
        root.AddComponent(new zv_VehicleCollision { Vehicle = manager });
        AddSeats(root, model);
        root.AddComponent(new Chat.zv_DrawName { human_im = Menus.MainMenu.AvatarPictures.All, TargetHeight = 0 });
        root.AddComponent(new BusHealthBar { Bus = manager });
    }

    private static void AddSeats(GameObject root, BusModel model)
    {
        var holder = root.Scene.CreateObject("PlayerHolder", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0, -BusPhysics.RideHeight(model), 0);
        var seats = root.AddComponent(new zv_Passenger { Seats = BusSeats.For(model), PlayerHolder = holder.Transform });
        // the get-on zone stands outside the front door, where the seats' exit point is
        var zone = root.Scene.CreateObject("get_on_zone", root.Transform);
        zone.Tag = "NonDamage";
        zone.Transform.LocalPosition = seats.Seats[0].ExitPoint + new Vector3(0, 1 - BusPhysics.RideHeight(model), 0);
        zone.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 2.2f, 2.6f), IsTrigger = true });
        zone.AddComponent(new zv_PassengerEnterTrigger { Vehicle = seats, SeatID = zv_PassengerEnterTrigger.FirstFreeSeat });
    }
}
