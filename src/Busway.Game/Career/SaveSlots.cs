using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Career;

/// <summary>The two saved-route slots (career and free ride): write, read, consume and empty them.</summary>
public static class SaveSlots
{
    /// <summary>The slot of the running mode: career, else free ride.</summary>
    public static SaveSlotKeys ForMode(bool career) => career ? SaveSlotKeys.Career : SaveSlotKeys.FreeRide;

    /// <summary>True when the slot holds a route.</summary>
    public static bool Holds(Prefs prefs, SaveSlotKeys slot) => prefs.Get(slot.Stored) == 1;

    /// <summary>Saves the running route from the carried state.</summary>
    public static void Write(Prefs prefs, SaveSlotKeys slot)
    {
        prefs.Set(slot.Stored, 1);
        prefs.Set(slot.WorldLevelFrom, level_data.w_level_f);
        prefs.Set(slot.WorldLevelTo, level_data.w_level_t);
        prefs.Set(slot.StopFrom, level_data.lev_data_from);
        prefs.Set(slot.StopTo, level_data.lev_data_to);
        prefs.Set(slot.BusPosition, level_data.bus_pos);
        prefs.Set(slot.SceneOfPosition, level_data.scene_n_s);
        prefs.Set(slot.SkyValue, level_data.sky_value);
        prefs.Set(slot.Rain, level_data.rai_on);
        prefs.Set(slot.Night, level_data.nig_on);
        prefs.Save();
    }

    /// <summary>Empties the route keys after a resume; the sky, rain and night keys stay as they were.</summary>
    public static void Consume(Prefs prefs, SaveSlotKeys slot)
    {
        prefs.Set(slot.Stored, 0);
        prefs.Set(slot.WorldLevelFrom, -1);
        prefs.Set(slot.WorldLevelTo, -1);
        prefs.Set(slot.StopFrom, -1);
        prefs.Set(slot.StopTo, -1);
        prefs.Set(slot.SceneOfPosition, -1);
        prefs.Set(slot.BusPosition, SavedPosition.NoneText);
        prefs.Save();
    }

    /// <summary>Empties every key of the slot.</summary>
    public static void Clear(Prefs prefs, SaveSlotKeys slot)
    {
        Consume(prefs, slot);
        prefs.Set(slot.SkyValue, -1f);
        prefs.Set(slot.Rain, -1);
        prefs.Set(slot.Night, -1);
        prefs.Save();
    }
}
