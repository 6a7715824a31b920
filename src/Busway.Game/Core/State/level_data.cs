#pragma warning disable IDE1006 // the carried-state names are shared by every scene
#pragma warning disable CA2211 // plain static fields on purpose: every scene reads and writes them
namespace Busway.Game.Core.State;

/// <summary>
/// What the player chose and where the route stands, carried from scene to scene for the whole run:
/// bus, mode, route, restart position, sky and the scene a loading screen opens next.
/// </summary>
public static class level_data
{
    /// <summary>Bus identifier string of the bus to drive (null until start-up reads it).</summary>
    public static string? cur_bus;

    /// <summary>1 = night lighting in the level.</summary>
    public static int nig_on;

    /// <summary>1 = rain or snow in the level.</summary>
    public static int rai_on;

    public static bool carri_mode;
    public static bool race_mode;
    public static bool chass_mode;

    /// <summary>A saved career route is being resumed.</summary>
    public static bool already_s_c;

    /// <summary>A saved free-ride route is being resumed.</summary>
    public static bool already_s_f;

    /// <summary>-1 the route starts here, 1 entered forward from the previous scene, 0 entered backward.</summary>
    public static int scene_start = -1;

    /// <summary>World scene holding the start stop.</summary>
    public static int w_level_f = -1;

    /// <summary>World scene holding the end stop.</summary>
    public static int w_level_t = -1;

    /// <summary>Start stop number, 0 to 25.</summary>
    public static int lev_data_from = -1;

    /// <summary>End stop number, 0 to 25.</summary>
    public static int lev_data_to = -1;

    /// <summary>Saved route position string; " " means none.</summary>
    public static string bus_pos = SavedPosition.NoneText;

    /// <summary>Scene in which <see cref="bus_pos"/> was recorded.</summary>
    public static int scene_n_s = -1;

    /// <summary>Which garage scene the design loading screen opens next (1 chassis, 2 livery, 3 key, 4 design, 5 shop, else the menu).</summary>
    public static int loa_sce_desi;

    /// <summary>Level scene the location loading screen opens next; " " means the menu.</summary>
    public static string scene_trans = " ";

    /// <summary>Time of day as a fraction of a day; -1 before anything set it.</summary>
    public static float sky_value = -1f;

    /// <summary>What the livery scene edits: 0 bus livery, 1 driver picture, 2 dashboard picture.</summary>
    public static int tex_upmod;

    public static bool hard_mode;
    public static bool multiplayer_mode;

    /// <summary>1 = bloom on the cameras.</summary>
    public static int bloom_ef;

    /// <summary>Restores the values the process starts with (tests, and a full restart of the game).</summary>
    public static void Reset()
    {
        cur_bus = null;
        nig_on = 0;
        rai_on = 0;
        carri_mode = race_mode = chass_mode = false;
        already_s_c = already_s_f = false;
        scene_start = -1;
        w_level_f = w_level_t = -1;
        lev_data_from = lev_data_to = -1;
        bus_pos = SavedPosition.NoneText;
        scene_n_s = -1;
        loa_sce_desi = 0;
        scene_trans = " ";
        sky_value = -1f;
        tex_upmod = 0;
        hard_mode = false;
        multiplayer_mode = false;
        bloom_ef = 0;
    }
}
