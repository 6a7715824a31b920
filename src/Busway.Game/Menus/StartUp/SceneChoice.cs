using Busway.Game.Core.State;

namespace Busway.Game.Menus.StartUp;

/// <summary>Which scene each loading screen opens, read from the carried state.</summary>
public static class SceneChoice
{
    /// <summary>
    /// The garage scene and caption of the design loading screen for a <c>loa_sce_desi</c> value.
    /// Scene null means nothing loads (a livery request with an unknown picture mode); caption null keeps the caption.
    /// </summary>
    public static (string? Scene, string? Caption) Garage(int loaSceDesi, int texUpmod) => loaSceDesi switch
    {
        1 => (SceneNames.Chassis, "Chassis Drive Loading..."),
        2 => texUpmod switch
        {
            0 => (SceneNames.Livery, "Bus Livery Scene Loading..."),
            1 => (SceneNames.Livery, "Human Design Loading..."),
            2 => (SceneNames.Livery, "Dashboard Design Loading..."),
            _ => (null, null),
        },
        3 => (SceneNames.DriverKey, "Get Key Loading..."),
        4 => (SceneNames.BusDesign, "Bus Design Loading..."),
        5 => (SceneNames.BusBuy, "Bus Buy Scene Loading..."),
        _ => (SceneNames.LoadMenu, null),
    };

    /// <summary>The level scene of the chosen route: the saved scene when resuming outside a race, else the start scene.</summary>
    public static string Level()
    {
        var resuming = (level_data.already_s_c || level_data.already_s_f) && !level_data.race_mode;
        return (resuming ? level_data.scene_n_s : level_data.w_level_f).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The scene the location loading screen opens: <c>scene_trans</c>, or the menu loading scene
    /// when it is blank (no scene "_loadmenu" exists, so a blank value leads back through "_1loadmenu").
    /// </summary>
    public static string Location() =>
        string.IsNullOrWhiteSpace(level_data.scene_trans) ? SceneNames.LoadMenu : level_data.scene_trans;
}
