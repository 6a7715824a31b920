using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Game.Core.State;
using Busway.Game.Multiplayer.Riders;
using Busway.Game.Scenes.World;

namespace Busway.Game.Multiplayer.Level;

/// <summary>
/// What a room level has for players on foot: one ferry for the room whose deck carries whoever stands on it, the
/// workshop's roller door opens for everybody, the wind on a bridge pushes walkers across the
/// deck, and a player waiting at a shelter lights its lamp for every driver. Nothing outside a room.
/// </summary>
public static class RoomScenery
{
    /// <summary>Scene view numbers: the workshop door, and the shelters' waiting zones from here on.</summary>
    public const int WorkshopDoorView = 40, FerryDeckView = 41, FirstShelterView = 100;

    /// <summary>How hard the wind on a bridge pushes a walker, m/s: a player standing still drifts, one walking keeps a line.</summary>
    public const float BridgeWind = 1f;

    /// <summary>How far the workshop's roller door rises when open, metres.</summary>
    public const float DoorRise = 2.8f;

    public static void Place(Scene scene, WorldScene world)
    {
        if (!level_data.multiplayer_mode) return;
        if (world.Ferry is { } ferry) FerryDeck(scene, ferry);
        WorkshopDoor(scene, world);
        foreach (var bridge in world.Layout.Features.Where(f => f.Kind == Feature.Bridge)) BridgeWindArea(scene, world, bridge.S);
        for (var i = 0; i < world.Shelters.Count; i++) ShelterBell(scene, world.Shelters[i], FirstShelterView + i);
    }

    // The ferry sails on the room's timetable; its deck carries the local avatar standing on it.
    private static void FerryDeck(Scene scene, GameObject ferry)
    {
        if (ferry.GetComponent<Career.Events.FerryCrossing>() is not null) ferry.AddComponent(new RoomFerry());
        var deck = scene.CreateObject("ferry_deck", ferry.Transform);
        deck.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 1.5f, 0), Size = new Vector3(10f, 3f, 22f) });
        // one waypoint where it sits on the hull: it never moves by itself, it rides the hull
        deck.AddComponent(new zv_MovePlatform { ViewId = FerryDeckView, Sync = false, Positions = [new PositionInfo(Vector3.Zero, 1, 1)] });
    }

    private static void WorkshopDoor(Scene scene, WorldScene world)
    {
        var path = world.Layout.Path;
        var site = world.Layout.Service;
        const float edge = WorldLayout.LaneWidth;
        // the workshop as the services builder stands it: 16 m wide, 12 m deep, its centre 21 m off the kerb
        var centre = path.At(site.S, site.Side * (edge + 21)) with { Y = path.HeightAt(site.S) + 0.03f };
        var turn = Quaternion.CreateFromYawPitchRoll(path.HeadingAt(site.S) + (site.Side > 0 ? -MathF.PI / 2 : MathF.PI / 2), 0, 0);
        // the face towards the road
        var face = Vector3.Transform(Vector3.UnitZ, turn);
        if (MathF.Abs(path.Locate(centre + face * 6).U) > MathF.Abs(path.Locate(centre - face * 6).U)) face = -face;
        var facing = MathUtil.LookRotation(face, Vector3.UnitY);

        var root = scene.CreateObject("workshop_door");
        root.Transform.SetPositionAndRotation(centre + face * 6f, facing);
        var dark = new Material(new Color(0.06f, 0.06f, 0.07f), "workshop_inside");
        var shutter = new Material(new Color(0.55f, 0.58f, 0.6f), "workshop_shutter") { Glossiness = 0.3f };
        var opening = scene.CreateObject("opening", root.Transform);
        opening.Transform.LocalPosition = new Vector3(0, 1.5f, 0.03f);
        opening.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vector3(4f, 3f, 0.02f)), Material = dark });
        var leaf = scene.CreateObject("shutter", root.Transform);
        leaf.Transform.LocalPosition = new Vector3(0, 1.5f, 0.12f);
        leaf.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vector3(4.1f, 3f, 0.1f)), Material = shutter });

        var zone = scene.CreateObject("door_zone", root.Transform);
        zone.Transform.LocalPosition = new Vector3(0, 1.2f, 1.6f);
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(5f, 2.4f, 3f) });
        var door = zone.AddComponent(new zv_Door { ViewId = WorkshopDoorView, Door = leaf.Transform, Lerp = 3 });
        door.GetFrom();
        door.PositionTo = door.PositionFrom + new Vector3(0, DoorRise, 0);
        door.RotationTo = door.RotationFrom;

        var prompt = scene.CreateObject("door_prompt");
        prompt.AddComponent(new DoorPromptLabel()).Doors.Add(door);
    }

    private static void BridgeWindArea(Scene scene, WorldScene world, float centre)
    {
        var path = world.Layout.Path;
        var area = scene.CreateObject("bridge_wind");
        area.Transform.SetPositionAndRotation(path.At(centre, 0, 2f), path.Facing(centre));
        // the deck between its parapets (the bridge is 72 m long), up to head height
        area.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2 * (WorldLayout.LaneWidth + 1.3f), 4f, 72f) });
        area.AddComponent(new zv_FactorArea { Force = BridgeWind, Gravity = 1 });
    }

    private static void ShelterBell(Scene scene, GameObject shelter, int view)
    {
        var lampObject = scene.CreateObject("waiting_lamp", shelter.Transform);
        lampObject.Transform.LocalPosition = new Vector3(1.85f, 2.75f, 0.9f);
        var glow = lampObject.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Box(new Vector3(0.3f, 0.3f, 0.3f)),
            Material = new Material(new Color(1f, 0.7f, 0.15f), "waiting_lamp") { Emission = new Color(1f, 0.65f, 0.1f), Unlit = true },
            Visible = false,
        });
        var lamp = lampObject.AddComponent(new WaitingLamp { Glow = glow });
        // where a waiting player stands: under the roof, in front of the back wall
        var zone = scene.CreateObject("waiting_zone", shelter.Transform);
        zone.Transform.LocalPosition = new Vector3(0, 1.2f, 0.7f);
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 2.4f, 2.2f) });
        zone.AddComponent(new zv_TetherEvent { ViewId = view }).m_Event += lamp.Ring;
    }
}
