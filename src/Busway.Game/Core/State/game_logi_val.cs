#pragma warning disable IDE1006 // the carried-state names are shared by every scene
#pragma warning disable CA2211 // plain static fields on purpose: every scene reads and writes them
namespace Busway.Game.Core.State;

/// <summary>The running economy and profile of this run: money, fuel, kilometres, damage and a few flags.</summary>
public static class game_logi_val
{
    /// <summary>Fuel in the tank, litres 0 to 100.</summary>
    public static float pet_size;

    /// <summary>Money.</summary>
    public static int mon_have;

    /// <summary>Bus damage in percent.</summary>
    public static int bus_dem;

    /// <summary>Driver injury in percent.</summary>
    public static int human_dem;

    /// <summary>Kilometres driven in total.</summary>
    public static int km_v;

    /// <summary>Profile name.</summary>
    public static string prf_name = " ";

    /// <summary>Profile picture index.</summary>
    public static int prf_img = -1;

    /// <summary>1 = dense traffic.</summary>
    public static int tr_high = 1;

    /// <summary>1 = the player left the multiplayer room by choice.</summary>
    public static int leave_r;

    /// <summary>A rewarded advert in the garage menus paid out in this visit.</summary>
    public static bool multipl_rewa;

    // Buses rented for the rest of the run, by model: 6, 7, 8, 9, 11, 13, 14. Never stored.
    public static bool fr;
    public static bool city7;
    public static bool ng;
    public static bool feat;
    public static bool opdou;
    public static bool lorry;
    public static bool coach14;

    /// <summary>Restores the values the process starts with (tests, and a full restart of the game).</summary>
    public static void Reset()
    {
        pet_size = 0f;
        mon_have = 0;
        bus_dem = 0;
        human_dem = 0;
        km_v = 0;
        prf_name = " ";
        prf_img = -1;
        tr_high = 1;
        leave_r = 0;
        multipl_rewa = false;
        fr = city7 = ng = feat = opdou = lorry = coach14 = false;
    }
}
