/*
 * Drives the shop from one index, car_no, into the list of bus configurations. Each arrow press
 * moves the index, rebuilds the bus on the turntable and then picks the buttons that fit it:
 * select or "already" for an available bus, price and perhaps rent for another. Buying and renting
 * act on the configuration on show, bus_conf, and finish by choosing the buttons again. Coins
 * change through Wallet, after which the balance is reloaded into the label. Selecting stores the
 * configuration and goes back to the menu.
 */
#pragma warning disable IDE1006 // designer names
#pragma warning disable CS8981 // an all-lower-case class name, as the scene wires it
using System.Globalization;
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Bus;
using Busway.Game.Content.Buses;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.Common;

namespace Busway.Game.Menus.Shop;

/// <summary>The bus shop: browse the fleet on the turntable, select, buy with coins, or rent for this run.</summary>
public sealed class bus_buy : Behaviour
{
    /// <summary>
    /// Its order is the browsing order. It must not be empty, as OnEnable reads entry 0.
    /// </summary>
    public IReadOnlyList<string> bus_values = ShopCatalogue.Buses;
    /// <summary>
    /// Zero-based index into bus_values; the guards in next_car and prev_car keep it within
    /// 0..Count - 1.
    /// </summary>
    public int car_no;
    /// <summary>
    /// The stored current bus as read on opening. It can stay unchanged afterwards, because
    /// select_car leaves the shop as soon as it stores another.
    /// </summary>
    public string bus_val = "";
    /// <summary>
    /// Configuration of the bus on the turntable, set by truck_create. Model is worked out from it,
    /// so price, purchase and rental follow it rather than car_no.
    /// </summary>
    public string bus_conf = "";
    public bus_design? bus;

    public GameObject? bus_parent, next_but, prev_but, next_but_te, prev_but_te, sele_but, already, virtu_coin;
    public GameObject? fr_rent, feat_rent, opdou_rent, busrent_coin, no_money, purbus_succ, rentbus_succ;
    public Text? virtu_coin_t, nomoney_mess, bus_number, _money_tot, com_name, bus_title;

    /// <summary>
    /// Keeps a later re-enable from jumping back to the first bus and closing open panels.
    /// </summary>
    private bool _opened;

    private Prefs Prefs => Runtime.Services.Require<Prefs>();

    private int Count => bus_values.Count;

    private int Model => ShopCatalogue.ModelOf(bus_conf);

    protected override void OnEnable()
    {
        if (_opened) return;
        _opened = true;
        money_assign();
        bus_val = Prefs.Get(StoredKeys.CurrentBus);
        car_no = 0;
        truck_create(bus_values[0]);
        // The first bus gets select or "already" without asking ShopCatalogue.Available, so the
        // list has to start with a bus that needs no purchase.
        var current = bus_val == bus_values[0];
        sele_but?.SetActive(!current);
        already?.SetActive(current);
        foreach (var o in new[] { virtu_coin, fr_rent, feat_rent, opdou_rent, purbus_succ, rentbus_succ, busrent_coin, no_money }) o?.SetActive(false);
        prev_but?.SetActive(false);
        prev_but_te?.SetActive(true);
        next_but?.SetActive(Count > 1);
        next_but_te?.SetActive(Count <= 1);
        ShowPosition();
        // The shop runs at normal speed whatever time scale was set before.
        Time.TimeScale = 1;
        if (com_name is not null) com_name.Value = Prefs.Get(StoredKeys.CompanyName);
    }

    /// <summary>
    /// Does nothing on the last bus. With three buses, going from index 1 to 2 reaches the end, so
    /// the live arrow gives way to the dimmed one; the way back is opened in the same call.
    /// </summary>
    public void next_car()
    {
        if (car_no >= Count - 1) return;
        car_no++;
        Browse();
        var atEnd = car_no == Count - 1;
        next_but?.SetActive(!atEnd);
        next_but_te?.SetActive(atEnd);
        if (car_no >= 1)
        {
            prev_but?.SetActive(true);
            prev_but_te?.SetActive(false);
        }
    }

    public void prev_car()
    {
        if (car_no <= 0) return;
        car_no--;
        Browse();
        var atStart = car_no == 0;
        prev_but?.SetActive(!atStart);
        prev_but_te?.SetActive(atStart);
        if (car_no <= Count - 2)
        {
            next_but?.SetActive(true);
            next_but_te?.SetActive(false);
        }
    }

    /// <summary>
    /// The order matters: the old bus goes before truck_create overwrites the reference to it, and
    /// button_on comes last because it reads the new bus_conf through Model.
    /// </summary>
    private void Browse()
    {
        ShowPosition();
        truck_destroy();
        truck_create(bus_values[car_no]);
        button_on();
    }

    private void ShowPosition()
    {
        if (bus_number is not null)
            bus_number.Value = string.Create(CultureInfo.InvariantCulture, $"Bus {car_no + 1}/{Count}");
    }

    public void truck_create(string busString)
    {
        if (bus_parent is null) return;
        bus = DisplayBus.Create(bus_parent, busString);
        bus.GameObject.AddComponent(new Career.Showroom.bus_rotate());
        // Has to precede the title, which looks up its name through Model; a model without an
        // entry gets an empty title.
        bus_conf = busString;
        if (bus_title is not null) bus_title.Value = BusModels.Get(Model)?.Name ?? "";
    }

    public void truck_destroy()
    {
        DisplayBus.Destroy(bus);
        bus = null;
    }

    /// <summary>
    /// Shows the buttons for the bus on the turntable. Call it after anything that changes the bus
    /// or its availability.
    /// </summary>
    public void button_on()
    {
        var model = Model;
        if (ShopCatalogue.Available(Prefs, model))
        {
            var current = bus_conf == bus_val;
            already?.SetActive(current);
            sele_but?.SetActive(!current);
            virtu_coin?.SetActive(false);
            fr_rent?.SetActive(false);
            feat_rent?.SetActive(false);
            opdou_rent?.SetActive(false);
            return;
        }
        already?.SetActive(false);
        sele_but?.SetActive(false);
        // A bus that is not available must have a price: a null here throws. virtual_coin_buy, by
        // contrast, returns quietly.
        if (virtu_coin_t is not null) virtu_coin_t.Value = ShopCatalogue.Price(model)!.Value.ToString(CultureInfo.InvariantCulture);
        virtu_coin?.SetActive(true);
        // Only models 6, 9 and 11 can be rented. Model 9, for example, shows its price with
        // feat_rent beside it.
        fr_rent?.SetActive(model == 6);
        feat_rent?.SetActive(model == 9);
        opdou_rent?.SetActive(model == 11);
    }

    /// <summary>
    /// Relies on button_on, which offers this button only for available buses. The choice is saved
    /// before the scene is left.
    /// </summary>
    public void select_car()
    {
        Prefs.Set(StoredKeys.CurrentBus, bus_conf);
        Prefs.Save();
        GarageTrip.ToMenu(Runtime);
    }

    public void virtual_coin_buy()
    {
        // Reloads the balance first, so the comparison below uses the stored coins.
        money_assign();
        var model = Model;
        if (ShopCatalogue.Price(model) is not { } price || OwnershipTexts.For(model) is not { } ownership) return;
        // An exact balance is enough: 5000 coins buy a bus priced 5000.
        if (game_logi_val.mon_have < price)
        {
            if (nomoney_mess is not null) nomoney_mess.Value = $"you do not have enough coins(£{price.ToString(CultureInfo.InvariantCulture)}) to pay ?";
            no_money?.SetActive(true);
            return;
        }
        amount_dec(price);
        Prefs.Set(ownership.Key, ownership.Marker);
        Prefs.Save();
        purbus_succ?.SetActive(true);
        // With the ownership marker stored, this swaps the price button for select.
        button_on();
    }

    public void bus_rent_ad() => busrent_coin?.SetActive(true);

    public void bus_rent_ad_close() => busrent_coin?.SetActive(false);

    public void payrent_chassis()
    {
        if (game_logi_val.mon_have < ShopCatalogue.RentFee)
        {
            if (nomoney_mess is not null) nomoney_mess.Value = "you do not have enough coins(£4500) to pay the Rent fee?";
            busrent_coin?.SetActive(false);
            no_money?.SetActive(true);
            return;
        }
        no_money?.SetActive(false);
        busrent_coin?.SetActive(false);
        amount_dec(ShopCatalogue.RentFee);
        bus_rent();
    }

    /// <summary>Starts the advert countdown of the rent panel; set by the scene's advert placement.</summary>
    public Action? rent_ad_countdown { get; set; }

    /// <summary>The rent panel's advert path: rents without payment when an advert was watched.</summary>
    public void rent_ad()
    {
        // A countdown, when set, takes precedence over showing an advert directly.
        if (rent_ad_countdown is { } countdown)
        {
            busrent_coin?.SetActive(false);
            countdown();
            return;
        }
        // If no advert is loaded or Show returns false, the panel stays open and a load is
        // requested for the next try.
        var ad = Runtime.Services.Get<IRewardedAd>();
        if (ad is { IsLoaded: true } && ad.Show(bus_rent, () => busrent_coin?.SetActive(false))) return;
        ad?.Load();
        Log.Info("rent advert not ready");
    }

    /// <summary>
    /// Shared end of the paid and the advert path. A refused rental shows no success notice, but
    /// the buttons are still refreshed.
    /// </summary>
    public void bus_rent()
    {
        busrent_coin?.SetActive(false);
        if (ShopCatalogue.Rent(Model)) rentbus_succ?.SetActive(true);
        button_on();
    }

    public void close() => GarageTrip.ToMenu(Runtime);

    public void money_assign()
    {
        Wallet.Reload(Prefs);
        if (_money_tot is not null) _money_tot.Value = game_logi_val.mon_have.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Takes a positive amount and negates it, so 4500 changes the wallet by -4500. It does not
    /// check the balance; callers compare first.
    /// </summary>
    public void amount_dec(int amount)
    {
        Wallet.Change(Prefs, -amount);
        money_assign();
    }

    public void amount_inc(int amount)
    {
        Wallet.Change(Prefs, amount);
        money_assign();
    }

    public void close_panel(GameObject? panel) => panel?.SetActive(false);
}
