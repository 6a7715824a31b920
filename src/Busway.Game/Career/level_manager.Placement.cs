#pragma warning disable IDE1006 // designer names
using System.Globalization;
using Busway.Engine;
using Busway.Game.Bus;
using Busway.Game.Core;
using Busway.Game.Core.State;

namespace Busway.Game.Career;

// Where the bus starts: a fresh route, a resumed slot, a race, or the arrival from a neighbour scene.
public sealed partial class level_manager
{
    private enum StopCase { None, StartOnly, EndOnly, Both }

    private bool Forward => level_data.lev_data_from < level_data.lev_data_to;

    private StopCase CaseOfThisScene()
    {
        var start = Scene.Name == level_data.w_level_f.ToString(CultureInfo.InvariantCulture);
        var end = Scene.Name == level_data.w_level_t.ToString(CultureInfo.InvariantCulture);
        return (start, end) switch
        {
            (true, true) => StopCase.Both,
            (true, false) => StopCase.StartOnly,
            (false, true) => StopCase.EndOnly,
            _ => StopCase.None,
        };
    }

    private void PlaceSinglePlayer()
    {
        if (demo_mode) return;
        if (!CreateBus()) return;
        var career = level_data.carri_mode;
        if (level_data.already_s_c && career && !level_data.race_mode) Resume(SaveSlots.ForMode(career: true), useTrailerCam: true, () => level_data.already_s_c = false);
        else if (level_data.already_s_f && !career && !level_data.race_mode) Resume(SaveSlots.ForMode(career: false), useTrailerCam: false, () => level_data.already_s_f = false);
        else if (level_data.race_mode)
        {
            RaceStart();
            timer?.GameObject.SetActive(true);
            hard_m_obj?.SetActive(level_data.hard_mode);
        }
        else
        {
            timer_on = false;
            FreshRoute();
            timer?.GameObject.SetActive(false);
        }
    }

    private bool CreateBus()
    {
        var model = BusIdentifier.TryParse(level_data.cur_bus, out var id) ? id.Model : 1;
        var name = BusTemplates.NameOf(model);
        if (!Runtime.Templates.Contains(name))
        {
            Log.Warn($"no bus template for model {model}; using the default bus");
            name = BusTemplates.NameOf(1);
        }
        bus = Scene.Instantiate(name, Transform.Position, Transform.Rotation);
        BusDesign = bus?.GetComponent<bus_design>();
        if (bus is null) Log.Error("the player's bus could not be created");
        // the template woke as a shown bus with its default string; the level's bus is the player's own
        if (BusDesign is not null && level_data.cur_bus is { Length: > 0 } current)
        {
            BusDesign.bus_demo = false;
            BusDesign.choose_bus(current);
        }
        return bus is not null;
    }

    private void Resume(Core.Keys.SaveSlotKeys slot, bool useTrailerCam, Action clearFlag)
    {
        // A slot saved before any anchor was passed has no position: start the route afresh instead.
        if (!SavedPosition.TryParse(level_data.bus_pos, out var saved) || AnchorOf(saved) is null)
        {
            FreshRoute();
        }
        else
        {
            WireBus();
            MoveBusTo(AnchorOf(saved));
            SetKinematic(false);
            if (useTrailerCam) TrailerCamera();
            ShowStopsOfThisScene();
        }
        if (Prefs is { } prefs) SaveSlots.Consume(prefs, slot);
        clearFlag();
        timer_on = false;
        timer?.GameObject.SetActive(false);
    }

    private GameObject? AnchorOf(SavedPosition p)
    {
        var list = p.Forward ? f : b;
        return p.Anchor >= 0 && p.Anchor < list.Length ? list[p.Anchor] : null;
    }

    /// <summary>
    /// The far, high chase view that keeps a whole articulated bus in sight; a bus without a
    /// trailer keeps its own chase distance, or the camera would start far above the roofs.
    /// </summary>
    private void TrailerCamera()
    {
        if (BusDesign is { is_has_trailer: true } design) design.trailer_cam();
    }

    /// <summary>Tells the interface, sky, camera and traffic anchors which bus is the player's.</summary>
    private void WireBus()
    {
        if (bus is null || BusDesign is null) return;
        foreach (var holder in new[] { busui_o, mobsky_o, vecam })
            if (holder is not null)
                foreach (var aware in holder.GetComponentsInChildren<IBusAware>(includeInactive: true))
                    aware.AttachBus(bus, BusDesign);
        foreach (var anchor in new[] { ai_follow_create, ai_follow_create_low })
            if (anchor?.GetComponent<position>() is { } follower)
            {
                follower.bus = bus;
                follower.posi = bus;
            }
        BusDesign.bus_demo = false;
    }

    private void ShowStopsOfThisScene()
    {
        var forward = Forward;
        map_forw?.SetActive(forward);
        map_back?.SetActive(!forward);
        if (!level_data.carri_mode) return;
        forw_stop?.SetActive(forward);
        back_stop?.SetActive(!forward);
        var c = CaseOfThisScene();
        if (c is StopCase.StartOnly or StopCase.Both) ShowMarker(start: true, forward);
        if (c is StopCase.EndOnly or StopCase.Both) ShowMarker(start: false, forward);
    }

    private void ShowMarker(bool start, bool forward)
    {
        var stop = start ? level_data.lev_data_from : level_data.lev_data_to;
        var slot = stop - s_m_stop;
        var (markers, companions) = (start, forward) switch
        {
            (true, true) => (forw_start_stop, f_s_hidden),
            (true, false) => (back_start_stop, b_s_hidden),
            (false, true) => (forw_end_stop, f_e_hidden),
            _ => (back_end_stop, b_e_hidden),
        };
        At(markers, slot, "stop marker")?.SetActive(true);
        if (slot >= 0 && slot < companions.Length) companions[slot]?.SetActive(true);
    }

    private void FreshRoute()
    {
        ShowStopsOfThisScene();
        var c = CaseOfThisScene();
        if (c is StopCase.StartOnly or StopCase.Both && level_data.scene_start == -1)
        {
            var slot = level_data.lev_data_from - s_m_stop;
            MoveBusTo(At(Forward ? forw_start_pos : back_start_pos, slot, "route start"));
            SetKinematic(false);
        }
        else if (level_data.scene_start == 1)
        {
            MoveBusTo(scene_for_pos);
            SetKinematic(false);
        }
        else if (level_data.scene_start == 0)
        {
            MoveBusTo(scene_back_pos);
            SetKinematic(false);
        }
        WireBus();
    }

    /// <summary>
    /// Takes the bus the room controller made as this level's bus: the interface, sky, camera and
    /// traffic follow it, and the driving interface, camera and sky show.
    /// </summary>
    public void AdoptBus(GameObject networkedBus, bus_design design)
    {
        bus = networkedBus;
        BusDesign = design;
        WireBus();
        busui_o?.SetActive(true);
        vecam?.SetActive(true);
        mobsky_o?.SetActive(true);
    }

    private void PlaceForMultiplayer()
    {
        var forward = Forward;
        map_forw?.SetActive(forward);
        map_back?.SetActive(!forward);
        // the room controller creates the bus; this only shows where it will appear
        multi_ui?.SetActive(true);
    }
}
