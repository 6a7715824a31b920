using System.Numerics;
using Busway.Engine;
using Busway.Engine.Audio;
using Busway.Game.Content.Buses;
using Busway.Game.Content.Sounds;

namespace Busway.Game.Bus;

/// <summary>
/// The bus templates "bus_0" to "bus_15": a body, the drawn bus, its sounds and <see cref="bus_design"/>
/// wired together. Levels, showrooms and shops create buses from these by model number.
/// </summary>
public static class BusTemplates
{
    /// <summary>The template name of a model.</summary>
    public static string NameOf(int model) => "bus_" + model.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void RegisterAll(Templates templates)
    {
        foreach (var model in BusModels.All)
            // Buses made from the registered templates are driven (levels, multiplayer): they take the player's
            // bus string from the carried state when enabled. Showrooms build theirs with Build and stay display buses.
            templates.Register(NameOf(model.Index), root => Build(root, model).bus_demo = false);
    }

    /// <summary>Fills a root object with a complete bus of a model.</summary>
    public static bus_design Build(GameObject root, BusModel model)
    {
        root.Tag = "Player";
        var look = root.Scene.CreateObject("bus_model", root.Transform);
        var visual = BusVisual.Build(look, model, LiveryPainter.BuiltIn(model, 0));
        var doors = root.AddComponent(new DoorSwing { Leaves = visual.DoorLeaves });
        var vehicle = BusPhysics.AddTo(root, look, model, visual.Wheels.Select(w => (Transform?)w.Object.Transform).ToList());
        // Until the driving controls take over, the keyboard drives every bus.
        var keys = root.AddComponent(new Scenes.TestTrack.KeyboardDriving());
        root.AddComponent(new Busway.Platform.Vehicles.Input.VehicleInput { Vehicle = vehicle, Source = () => keys.Current });


        var design = root.AddComponent(new bus_design
        {
            Visual = visual,
            Doors = doors,
            no_door = model.Doors == 0,
            is_has_trailer = model.HasTrailer,
            horn_c = BusSounds.DefaultHorns,
            Vehicle = vehicle,
            RideHeight = BusPhysics.RideHeight(model),
        });
        var sounds = root.Scene.CreateObject("sounds", root.Transform);
        AudioSource Source(string name, AudioClip? clip, bool loop = false, float volume = 1f) =>
            sounds.AddComponent(new AudioSource { Clip = clip, Loop = loop, Volume = volume, SpatialBlend = 0.6f });
        design.horn1 = Source("horn1", BusSounds.DefaultHorns[0]);
        design.horn2 = Source("horn2", BusSounds.DefaultHorns[1]);
        design.horn3 = Source("horn3", BusSounds.DefaultHorns[2]);
        design.reve = Source("reve", Shared.Reverse, loop: true, volume: 0.6f);
        design.indicater = Source("indicater", Shared.Indicator, loop: true, volume: 0.5f);
        design.brake_s = Source("brake_s", Shared.Brake, volume: 0.5f);
        design.wiper_s = Source("wiper_s", Shared.Wiper, loop: true, volume: 0.4f);
        design.door_s = Source("door_s", Shared.Door, volume: 0.8f);
        design.ticket = Source("ticket", Shared.Ticket, volume: 0.6f);
        return design;
    }

    // One copy of each generated clip for every bus.
    private static class Shared
    {
        public static readonly AudioClip Reverse = BusSounds.ReverseBeeper();
        public static readonly AudioClip Indicator = BusSounds.IndicatorTick();
        public static readonly AudioClip Brake = BusSounds.BrakeHiss();
        public static readonly AudioClip Wiper = BusSounds.Wiper();
        public static readonly AudioClip Door = BusSounds.Door();
        public static readonly AudioClip Ticket = BusSounds.TicketMachine();
    }
}
