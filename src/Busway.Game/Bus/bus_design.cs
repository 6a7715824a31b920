#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Audio;
using Busway.Game.Content.Buses;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Bus;

/// <summary>
/// Makes a bus template look like the bus an identifier string names (model, parts, wheels,
/// livery, horns, dashboard picture) and runs its equipment. One per bus, in levels, showrooms
/// and shops alike.
/// </summary>
public sealed partial class bus_design : Behaviour
{
    private bool _firstEnable = true;

    /// <summary>The identifier string being shown.</summary>
    public string s_bus { get; set; } = BusIdentifier.FirstRunText;

    public int bus_model { get; private set; }
    public int pump { get; private set; }
    public int front_li { get; private set; }
    public int top { get; private set; }
    public int back_li { get; private set; }
    public int wheel_t { get; private set; }

    /// <summary>Only shown (menus, shops), not driven.</summary>
    public bool bus_demo { get; set; } = true;

    /// <summary>This is the networked template of multiplayer.</summary>
    public bool multiplayer_on { get; set; }

    public bool is_has_trailer { get; set; }
    public bool is_special { get; set; }
    public bool is_specialled { get; set; }
    public bool is_ultraspecial { get; set; }

    /// <summary>The drawn parts; set by the template.</summary>
    public BusVisual? Visual { get; set; }

    /// <summary>The wheel physics that drive this bus, or null for a bus only shown.</summary>
    public Busway.Platform.Vehicles.WheelVehicle? Vehicle { get; set; }

    /// <summary>Height of the bus's origin above the road at rest; placements add it to ground points.</summary>
    public float RideHeight { get; set; }

    /// <summary>The networked identity of this copy, or null in single player.</summary>
    public IEquipmentLink? Link { get; set; }

    public AudioSource? horn1 { get; set; }
    public AudioSource? horn2 { get; set; }
    public AudioSource? horn3 { get; set; }

    /// <summary>Default sounds of horns 1 to 3.</summary>
    public IReadOnlyList<AudioClip> horn_c { get; set; } = Array.Empty<AudioClip>();

    /// <summary>Camera distances read by the driving camera.</summary>
    public float smof_dis { get; set; } = 25;
    public float smof_hig { get; set; } = 7;
    public float msme_mndis { get; set; } = 25;
    public float msme_mxdis { get; set; } = 60;

    /// <summary>True when the model number names no built model (16 or more): nothing is shown.</summary>
    public bool ShowsNoModel { get; private set; }

    private Prefs? Prefs => Runtime.Services.Get<Prefs>();

    protected override void OnEnable()
    {
        if (!_firstEnable) return;
        _firstEnable = false;
        if (multiplayer_on) return; // the networked vehicle code builds it
        if (!bus_demo && level_data.cur_bus is { Length: > 0 } current) s_bus = current;
        if (Scene.Name != SceneNames.MainMenu) bus_desining();
        if (level_data.rai_on != 1 || Scene.Name is SceneNames.Livery or SceneNames.MainMenu) wiper_off();
        else wiper_on();
    }

    /// <summary>Shows another bus: set the string and build it.</summary>
    public void choose_bus(string bus)
    {
        s_bus = bus ?? "";
        bus_desining();
    }

    /// <summary>Builds the look from <see cref="s_bus"/>. A malformed string shows the first-run bus.</summary>
    public void bus_desining()
    {
        if (Visual is null || IsDestroyed) return;
        if (!BusIdentifier.TryParse(s_bus, out var id))
        {
            Log.Warn($"bus string '{Shorten(s_bus)}' is malformed; showing the default bus");
            id = BusIdentifier.Parse(BusIdentifier.FirstRunText)!.Value;
        }
        bus_model = id.Model;
        pump = id.Bumper;
        front_li = id.FrontLight;
        top = id.Roof;
        back_li = id.RearLight;
        wheel_t = id.Wheel;

        ShowsNoModel = BusModels.Get(bus_model) is null;
        Visual.Exterior.SetActive(!ShowsNoModel);
        Visual.Interior.SetActive(!ShowsNoModel);
        if (id.Livery == LiveryKind.BuiltIn)
        {
            // model 0 keeps its template paint; every other model takes the chosen built-in livery
            if (bus_model != 0 && !ShowsNoModel) Visual.SetLivery(LiveryPainter.BuiltIn(Visual.Model, id.BuiltInLivery));
        }
        else
        {
            StartLiveryLoader(id);
        }

        // part variants: exactly the chosen one of each, none at all on model 0
        Visual.ShowVariants(pump, front_li, top, back_li, any: bus_model != 0);
        var wheels = BusMaterials.WheelMaterials;
        Visual.SetWheelMaterial(wheels[wheel_t is >= 0 && wheel_t < wheels.Count ? wheel_t : 0]);

        if (bus_model != 3) Visual.Wipers.SetActive(true);
        if (bus_model == 4) Visual.LedStrip.SetActive(false);
        else Visual.LedStrip.SetActive(level_data.nig_on == 1);

        if (!bus_demo) LoadHorns();
        if (!level_data.multiplayer_mode) rain_snow_glass_wiper();
        if (bus_model != 0) LoadDashboard();
        ApplyLamps();
    }

    /// <summary>Shows the outside and hides the cabin.</summary>
    public void bus_extr_on()
    {
        Visual?.Exterior.SetActive(!ShowsNoModel);
        Visual?.Interior.SetActive(false);
    }

    /// <summary>Shows the cabin and hides the outside (cab views).</summary>
    public void bus_intr_on()
    {
        Visual?.Exterior.SetActive(false);
        Visual?.Interior.SetActive(!ShowsNoModel);
    }

    public void bus_intr_led_on() => Visual?.LedStrip.SetActive(true);
    public void bus_intr_led_off() => Visual?.LedStrip.SetActive(false);

    /// <summary>Trailer buses are long: the driving camera stands further back.</summary>
    public void trailer_cam()
    {
        smof_dis = 70;
        smof_hig = 15;
        msme_mxdis = 70;
    }

    private static string Shorten(string s) => s.Length <= 24 ? s : s[..24] + "...";
}
