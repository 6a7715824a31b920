/*
 * Starts the game modes by setting the flags in level_data and the current bus, then loading a
 * scene. Free ride goes straight to EnterMode, while career and race first need internet.
 * Multiplayer also needs a sign-in and then a fee panel, left either through the balance test in
 * multiplayer_map or through the countdown in waitmul_show; both end in multiplayer_map_succ.
 */
#pragma warning disable IDE1006 // designer names
using Busway.Engine.Routines;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.Common;

namespace Busway.Game.Menus.MainMenu;

// The mode panel: free ride, career, race and multiplayer.
public sealed partial class main_menu
{
    public const string MapScene = "map";
    public const string RaceMapScene = "map_restrict";
    public const string LobbyScene = "Lobby";

    private RoutineHandle? _multiWait;

    public void mode_select_on() => Show(mode_sele);

    public void mode_select_off() => Show(mode_sele, false);

    public void free_map() => EnterMode(career: false, race: false, MapScene);

    public void carrier_map()
    {
        Reach?.Refresh();
        if (!HasInternet) { Show(mode_sele, false); Show(net_req); return; }
        EnterMode(career: true, race: false, MapScene);
    }

    public void race_map()
    {
        Reach?.Refresh();
        if (!HasInternet) { Show(mode_sele, false); Show(net_req); return; }
        EnterMode(career: false, race: true, RaceMapScene);
    }

    public void multipla_mode()
    {
        Reach?.Refresh();
        // Both conditions are needed. When both fail, the internet panel wins over the sign-in
        // panel, since signing in needs a connection.
        if (HasInternet && issignin) { Show(multiplay_coin); return; }
        Show(mode_sele, false);
        if (!HasInternet) Show(net_req);
        else Show(sign_need);
    }

    public void multiplayer_map()
    {
        // This tests the balance and takes no coins; a short balance shows the no-money panel and
        // stops here.
        if (!PayCheck(MenuFees.Multiplayer, multiplay_coin)) return;
        multiplayer_map_succ();
    }

    public void multiplayer_map_succ()
    {
        level_data.carri_mode = level_data.race_mode = level_data.chass_mode = false;
        level_data.multiplayer_mode = true;
        level_data.cur_bus = bus_string;
        Show(net_req, false);
        var prefs = Prefs;
        // The LED mode and type are copied to their own keys and saved before the lobby scene
        // loads.
        prefs.Set(StoredKeys.LedModeCopy, prefs.Get(StoredKeys.LedMode));
        prefs.Set(StoredKeys.LedTypeCopy, prefs.Get(StoredKeys.LedType));
        prefs.Save();
        if (Runtime.Scenes.Exists(LobbyScene)) Runtime.Scenes.Load(LobbyScene);
        else
        {
            // Without a lobby scene the player stays in the menu, so the multiplayer flag set
            // above is taken back.
            level_data.multiplayer_mode = false;
            Show(multinot_w);
        }
    }

    /// <summary>After the fee panel's advert: a countdown, then the lobby, the next room start's fee covered.</summary>
    public void waitmul_show()
    {
        Show(multiplay_coin, false);
        Show(lets_adshow);
        // A second call during the countdown shows the window again but starts no second routine,
        // which would load the lobby twice.
        if (_multiWait is { IsRunning: true }) return;
        _multiWait = StartRoutine(MultiplayerCountdown());
    }

    private IEnumerator<Wait> MultiplayerCountdown()
    {
        // The inner countdown is stepped by hand, passing on each of its waits, so the lines below
        // run after it has ended.
        var inner = Countdown.ThreeTwoOne(tex);
        while (inner.MoveNext()) yield return inner.Current;
        Show(lets_adshow, false);
        yield return Wait.Seconds(0.2f);
        // Set before multiplayer_map_succ because that call may load the lobby. This path skips
        // PayCheck.
        game_logi_val.multipl_rewa = true;
        multiplayer_map_succ();
    }

    private void EnterMode(bool career, bool race, string scene)
    {
        // The four flags and the bus are written before Load, so nothing from an earlier mode
        // carries into the next scene.
        level_data.carri_mode = career;
        level_data.race_mode = race;
        level_data.chass_mode = false;
        level_data.multiplayer_mode = false;
        level_data.cur_bus = bus_string;
        Runtime.Scenes.Load(scene);
    }
}
