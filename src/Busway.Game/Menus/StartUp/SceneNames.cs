namespace Busway.Game.Menus.StartUp;

/// <summary>Names of the start-up, loading, menu and garage scenes.</summary>
public static class SceneNames
{
    /// <summary>The first scene of a run: waits a second, then opens the title.</summary>
    public const string First = "_0_init";

    public const string Title = "_0_title";
    public const string LoadMenuInit = "_1loadmenu_init";
    public const string LoadMenu = "_1loadmenu";
    public const string LoadGarage = "_3_1_load_play";
    public const string LoadLevel = "_3load_play";
    public const string LoadLocation = "_4load_loc";
    public const string MainMenu = "mainmenu_login_2";

    public const string Chassis = "_6chassis";
    public const string Livery = "_5bus_livery";
    public const string DriverKey = "driver_key9kj";
    public const string BusDesign = "_7bus_design";
    public const string BusBuy = "_8bus_buy";

    /// <summary>The advert test scene the <c>loading</c> behaviour names; the game has none.</summary>
    public const string AdTest = "adtest";
}
