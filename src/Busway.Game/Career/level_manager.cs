#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.UI;
using Busway.Game.Bus;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Career;

/// <summary>
/// One per level scene: creates the player's bus, places it for the running mode, shows this
/// scene's stop markers and map, runs the race clock and moves between scenes.
/// </summary>
public sealed partial class level_manager : Behaviour
{
    /// <summary>The created bus.</summary>
    public GameObject? bus { get; private set; }

    /// <summary>Its look-and-equipment behaviour.</summary>
    public bus_design? BusDesign { get; private set; }

    public GameObject? busui_o { get; set; }
    public GameObject? mobsky_o { get; set; }
    public GameObject? vecam { get; set; }

    /// <summary>Number of the first stop of this scene.</summary>
    public int s_m_stop { get; set; }

    public GameObject? map_forw { get; set; }
    public GameObject? map_back { get; set; }
    public GameObject? forw_stop { get; set; }
    public GameObject? back_stop { get; set; }
    public GameObject?[] forw_start_stop { get; set; } = Array.Empty<GameObject?>();
    public GameObject?[] forw_end_stop { get; set; } = Array.Empty<GameObject?>();
    public GameObject?[] back_start_stop { get; set; } = Array.Empty<GameObject?>();
    public GameObject?[] back_end_stop { get; set; } = Array.Empty<GameObject?>();
    public GameObject?[] f_s_hidden { get; set; } = Array.Empty<GameObject?>();
    public GameObject?[] f_e_hidden { get; set; } = Array.Empty<GameObject?>();
    public GameObject?[] b_s_hidden { get; set; } = Array.Empty<GameObject?>();
    public GameObject?[] b_e_hidden { get; set; } = Array.Empty<GameObject?>();
    public GameObject?[] race_start_stop { get; set; } = Array.Empty<GameObject?>();
    public GameObject?[] race_end_stop { get; set; } = Array.Empty<GameObject?>();
    public GameObject?[] race_start_hidden { get; set; } = Array.Empty<GameObject?>();
    public GameObject?[] race_end_hidden { get; set; } = Array.Empty<GameObject?>();
    public GameObject?[] race_start_pos { get; set; } = Array.Empty<GameObject?>();
    public GameObject?[] forw_start_pos { get; set; } = Array.Empty<GameObject?>();
    public GameObject?[] back_start_pos { get; set; } = Array.Empty<GameObject?>();
    public GameObject? scene_for_pos { get; set; }
    public GameObject? scene_back_pos { get; set; }

    /// <summary>Restart anchors of the forward and backward carriageways.</summary>
    public GameObject?[] f { get; set; } = Array.Empty<GameObject?>();
    public GameObject?[] b { get; set; } = Array.Empty<GameObject?>();

    public string ne_sce { get; set; } = "";
    public string pr_sce { get; set; } = "";

    public GameObject? multi_play_mana { get; set; }
    public GameObject? multi_ui { get; set; }
    public bool demo_mode { get; set; }

    public Text? timer { get; set; }
    public GameObject? level_timeout { get; set; }
    public GameObject? level_success { get; set; }
    public GameObject? lets_go { get; set; }
    public GameObject? hard_m_obj { get; set; }

    public bool timer_on { get; private set; }
    public float totalTime { get; set; } = 600;
    public float time_spend { get; set; } = 600;

    public GameObject? Night_mode { get; set; }
    public GameObject? gro_mat { get; set; }
    public GameObject? ai_follow_create { get; set; }
    public GameObject? ai_follow_create_low { get; set; }

    private Prefs? Prefs => Runtime.Services.Get<Prefs>();

    private bool _opened;

    protected override void OnEnable()
    {
        if (_opened) return;
        _opened = true;
        GameObject.AddComponent(new DrivingClock());
        OpenScene();
    }

    private void OpenScene()
    {
        // Every level starts with the driver at the wheel: a room left while walking, or a level
        // left with the driver out, must not carry that over into the next one.
        Bus.Input.drive_inp.driverout = false;
        if ((Prefs?.Get(StoredKeys.GraphicsQuality) ?? 0) != 0) gro_mat?.SetActive(true);
        if (level_data.race_mode) gro_mat?.SetActive(false);

        if (level_data.multiplayer_mode)
        {
            multi_play_mana?.SetActive(true);
            PlaceForMultiplayer();
            ShowTrafficAnchors(dense: game_logi_val.tr_high == 1);
            return;
        }
        multi_play_mana?.SetActive(false);
        multi_ui?.SetActive(false);
        if (level_data.race_mode)
        {
            ai_follow_create?.SetActive(false);
            ai_follow_create_low?.SetActive(false);
        }
        else ShowTrafficAnchors(dense: game_logi_val.tr_high == 1);

        PlaceSinglePlayer();
        busui_o?.SetActive(true);
        mobsky_o?.SetActive(true);
        vecam?.SetActive(true);
    }

    private void ShowTrafficAnchors(bool dense)
    {
        ai_follow_create?.SetActive(dense);
        ai_follow_create_low?.SetActive(!dense);
    }

    public void scene_light_on() => Night_mode?.SetActive(true);
    public void scene_light_off() => Night_mode?.SetActive(false);
    public void grou_mat_on() => gro_mat?.SetActive(true);
    public void grou_mat_off() => gro_mat?.SetActive(false);

    /// <summary>Makes the bus's body simulated or held.</summary>
    private void SetKinematic(bool kinematic)
    {
        if (bus?.GetComponent<Rigidbody>() is { } body) body.IsKinematic = kinematic;
    }

    /// <summary>Moves the bus to an anchor's position and rotation, stopping it.</summary>
    private void MoveBusTo(GameObject? anchor)
    {
        if (bus is null || anchor is null) return;
        // anchors mark the road under the bus; the body rides above it
        var lift = anchor.Transform.Up * (BusDesign?.RideHeight ?? 0);
        bus.Transform.SetPositionAndRotation(anchor.Transform.Position + lift, anchor.Transform.Rotation);
        if (bus.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
    }

    /// <summary>The element of a slot array, or null when the slot is outside it (logged once).</summary>
    private GameObject? At(GameObject?[] array, int slot, string what)
    {
        if (slot >= 0 && slot < array.Length) return array[slot];
        Log.Warn($"{Scene.Name}: no {what} for slot {slot}");
        return null;
    }
}
