using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Game.Career.Link;
using Busway.Game.Career.Wiring;
using Busway.Game.Content;
using Busway.Game.Scenes.World;

namespace Busway.Game.Career.Events;

/// <summary>
/// The road events a world scene gets beside its stops and services: a stack of fuel drums in the
/// service yard that blows up a bus driven into it, and the yard's way out, which makes the pumps
/// and the washing bay ready for the next visit once the whole bus has left the yard.
/// </summary>
public static class RoadEventPlacement
{
    public const string FuelDrums = "fuel_drums", YardExit = "yard_rearm";

    private const float Edge = WorldLayout.LaneWidth;

    /// <summary>The yard reaches this far from the road's edge (its concrete pad is 27 m deep).</summary>
    private const float YardDepth = 27f;

    private static readonly Material DrumPaint = new(new Color(0.78f, 0.12f, 0.08f), "fuel_drum") { Glossiness = 0.5f };
    private static readonly Material DrumBand = new(new Color(0.95f, 0.78f, 0.1f), "fuel_drum_band");

    /// <summary>Places the events into a built world scene; the level's career interface receives the explosion when there is one.</summary>
    public static void Place(Scene scene, WorldScene world)
    {
        var hud = scene.FindAll<CareerLevel>(includeInactive: true).FirstOrDefault()?.Hud;
        var root = scene.CreateObject("road_events");
        Drums(scene, world, root, hud);
        YardRearm(scene, world, root);
    }

    /// <summary>Red drums with yellow bands behind the fuel station's canopy, off the bus's way to the pumps.</summary>
    private static void Drums(Scene scene, WorldScene world, GameObject root, ICareerHud? hud)
    {
        var l = world.Layout;
        var side = l.Fuel.Side;
        var s = l.Fuel.S + 20;
        var u = side * (Edge + 21);
        var stack = scene.CreateObject(FuelDrums, root.Transform);
        stack.Transform.SetPositionAndRotation(l.Path.At(s, u) with { Y = l.Path.HeightAt(s) + 0.03f }, l.Path.Facing(s));
        var drums = new MeshBuilder();
        var bands = new MeshBuilder();
        for (var row = 0; row < 2; row++)
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector3((i - 1) * 0.66f, 0, row * 0.66f - 0.33f);
            drums.AddCylinder(at, 0.3f, 0.9f, 14);
            bands.AddCylinder(at + new Vector3(0, 0.28f, 0), 0.31f, 0.08f, 14);
            bands.AddCylinder(at + new Vector3(0, 0.62f, 0), 0.31f, 0.08f, 14);
        }
        drums.AddCylinder(new Vector3(0, 0.9f, 0), 0.3f, 0.9f, 14);
        bands.AddCylinder(new Vector3(0, 1.46f, 0), 0.31f, 0.08f, 14);
        Renderer(scene, stack, "drums", drums.Build("fuel_drums"), DrumPaint);
        Renderer(scene, stack, "drum_bands", bands.Build("fuel_drum_bands"), DrumBand);
        var sign = Renderer(scene, stack, "danger_sign", PropMeshes.Board(1.6f, 0.5f),
            new Material("sign_danger") { MainTexture = ProceduralTextures.Sign("DANGER FUEL", new Color(0.95f, 0.78f, 0.1f), new Color(0.1f, 0.1f, 0.1f), 192, 60) });
        sign.Transform.LocalPosition = new Vector3(0, 2.2f, -0.8f);

        // a little wider than the drums, so the bus's body reaches it before the bumper stops short
        var trigger = scene.CreateObject("explosive", stack.Transform);
        trigger.Tag = WorldNames.TriggerTag;
        trigger.AddComponent(new BoxCollider { Size = new Vector3(3.4f, 2.4f, 2.8f), Center = new Vector3(0, 1.2f, 0), IsTrigger = true });
        trigger.AddComponent(new explosio { bui = hud });
    }

    /// <summary>
    /// A volume over the whole yard: when the bus's rear leaves it, the pumps and the washing bay,
    /// which each switch themselves off when used, are switched on again.
    /// </summary>
    private static void YardRearm(Scene scene, WorldScene world, GameObject root)
    {
        var l = world.Layout;
        var side = l.Fuel.Side;
        float a = l.Service.S - 22, b = l.Wash.S + 14;
        var s = (a + b) / 2;
        var inner = Edge + 0.5f;
        var zone = scene.CreateObject(YardExit, root.Transform);
        zone.Tag = WorldNames.TriggerTag;
        zone.Transform.SetPositionAndRotation(l.Path.At(s, side * (inner + Edge + YardDepth) / 2) with { Y = l.Path.HeightAt(s) }, l.Path.Facing(s));
        zone.AddComponent(new BoxCollider { Size = new Vector3(YardDepth + Edge - inner, 8f, b - a), Center = new Vector3(0, 4f, 0), IsTrigger = true });
        foreach (var service in world.Pumps.Append(world.WashBay))
            zone.AddComponent(new on_trig_exit { on_trig = service });
    }

    private static GameObject Renderer(Scene scene, GameObject parent, string name, Mesh mesh, Material material)
    {
        var o = scene.CreateObject(name, parent.Transform);
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return o;
    }
}
