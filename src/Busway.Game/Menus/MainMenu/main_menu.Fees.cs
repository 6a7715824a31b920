#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Routines;
using Busway.Game.Core.State;
using Busway.Game.Menus.Common;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Menus.MainMenu;

// Garage entries and their fee panels. Paying here only tests the balance; the feature charges when it delivers.
public sealed partial class main_menu
{
    /// <summary>Bus string the chassis builder starts from.</summary>
    public const string DesignStartBus = "B400000O_0";

    public void bus_design() => OpenFeePanel(busdesign_coin);

    public void bus_livery() => OpenFeePanel(buslivery_coin);

    public void bus_livery_coinp() => Show(buslivery_coin);

    public void horn_upload_on() => OpenFeePanel(bushorn_coin);

    public void bus_rent_ad() => OpenFeePanel(busrent_coin);

    public void bus_design_coinp()
    {
        if (!PayCheck(MenuFees.Design, busdesign_coin)) return;
        level_data.cur_bus = DesignStartBus;
        GarageTrip.Go(Runtime, 1);
    }

    public void bus_liv_pay() => bus_liv_succ();

    public void bus_liv_succ()
    {
        if (!PayCheck(MenuFees.Livery, buslivery_coin)) return;
        Show(buslivery_coin, false);
        level_data.tex_upmod = 0;
        GarageTrip.Go(Runtime, 2);
    }

    public void horn_pay() => horn_success();

    public void horn_success()
    {
        if (!PayCheck(MenuFees.Horns, bushorn_coin)) return;
        Show(bushorn_coin, false);
        horn_succees_open();
    }

    public void payrent_chassis()
    {
        if (!PayCheck(MenuFees.Rent, busrent_coin)) return;
        Show(nomoney_c_gif, false);
        Show(busrent_coin, false);
        amount_dec(MenuFees.Rent.Fee);
        mode_select_on();
    }

    public void bus_design_coinp_clos() => Show(busdesign_coin, false);
    public void bus_livery_coinp_clos() => Show(buslivery_coin, false);
    public void bus_horn_coinp_clos() => Show(bushorn_coin, false);
    public void multiplay_coinp_clos() => Show(multiplay_coin, false);
    public void bus_rent_ad_clos() => Show(busrent_coin, false);

    /// <summary>Shows a fee panel's advert for a feature; set by the scene's advert placements.</summary>
    public Action<int>? fee_advert { get; set; }

    /// <summary>The fee panel's advert: on reward the fee is credited and the feature goes on as if paid.</summary>
    public void fee_ad(int feature)
    {
        if (fee_advert is { } show)
        {
            show(feature);
            return;
        }
        // No advert placements in this build: the advert is never ready.
        Show(loading);
    }

    public void bus_buy()
    {
        Reach?.Refresh();
        if (!HasInternet) { NoInternet(); return; }
        Show(net_req, false);
        GarageTrip.Prepare(5);
        Show(lets_adshow);
        if (CO_waitsec is { IsRunning: true }) return;
        CO_waitsec = StartRoutine(ShopCountdown());
    }

    private IEnumerator<Wait> ShopCountdown()
    {
        var inner = Countdown.ThreeTwoOne(tex);
        while (inner.MoveNext()) yield return inner.Current;
        Show(lets_adshow, false);
        Runtime.Scenes.Load(SceneNames.LoadGarage);
        CO_waitsec = null;
    }

    public void load_keyscene() => GarageTrip.Go(Runtime, 3);

    public void human_upload_on()
    {
        level_data.tex_upmod = 1;
        GarageTrip.Go(Runtime, 2);
    }

    public void dash_upload_on()
    {
        level_data.tex_upmod = 2;
        GarageTrip.Go(Runtime, 2);
    }

    private void OpenFeePanel(GameObject? panel)
    {
        Reach?.Refresh();
        if (HasInternet) Show(panel);
        else NoInternet();
    }

    /// <summary>The no-internet panel in place of an online feature.</summary>
    private void NoInternet()
    {
        Show(net_req);
        Show(loading, false);
        Show(reward_ui, false);
    }

    private bool PayCheck(FeeRule rule, GameObject? panel)
    {
        if (rule.CanPay(game_logi_val.mon_have)) return true;
        if (nomoney_mess is not null) nomoney_mess.Value = rule.ShortMessage;
        Show(panel, false);
        Show(nomoney_c_gif);
        return false;
    }
}
