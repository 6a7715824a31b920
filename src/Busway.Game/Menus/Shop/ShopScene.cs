/*
 * Lays out the shop screen and wires it to a single bus_buy behaviour. Build makes the showroom
 * and the canvas first, then creates the widgets, handing bus_buy's methods to the buttons as
 * click callbacks and storing in its fields the widgets it has to change later. Widgets that share
 * a place are all created here; which of them shows is left to bus_buy, which switches them by the
 * bus on the turntable. Creation order is also stacking order, so the drag surface comes first and
 * the dialogs come after the buttons.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Menus.Common;
using Busway.Game.Menus.MainMenu;
using Busway.Game.Menus.StartUp;
using Busway.Game.Ui;

namespace Busway.Game.Menus.Shop;

/// <summary>Builds the bus shop "_8bus_buy": the showroom, the arrows, select, buy and rent buttons and their windows.</summary>
public static class ShopScene
{
    public const string Name = SceneNames.BusBuy;

    public static void Build(Scene scene)
    {
        // bus_buy fetches Prefs with Require as soon as it opens, so the services have to be there
        // before it runs.
        MainMenuScene.EnsureServices(scene.Runtime);
        var room = Showroom.Build(scene, new Color(0.3f, 0.75f, 1f));
        var canvas = UiKit.Canvas(scene, "shop_canvas");
        // The turntable goes in through the initialiser so that it is known before the component
        // is attached: truck_create returns without a bus when bus_parent is null, and OnEnable
        // does its setup only once.
        var shop = scene.CreateObject("bus_buy").AddComponent(new bus_buy { bus_parent = room.Turntable });
        // Behind every button: a drag on the empty screen turns the bus on its turntable.
        var dragArea = scene.CreateObject("turn_area", canvas.Transform);
        dragArea.AddComponent(new RectTransform()).Stretch();
        // The clear image draws nothing visible, but gives the area a surface for the pointer to
        // hit.
        dragArea.AddComponent(new Image { Color = Color.Clear });
        Career.Showroom.ShowroomDrag.Listen(dragArea);
        UiKit.Label(canvas, "turn_hint", "drag to turn the bus", Anchor.Bottom, new Vector2(0, 196), new Vector2(400, 26), 18,
            color: UiKit.Ink.WithAlpha(0.6f));

        var bar = UiKit.Panel(canvas, "top_bar", Anchor.Top, Vector2.Zero, new Vector2(1280, 80), new Color(0.03f, 0.04f, 0.07f, 0.72f), 0);
        // The bar is decoration over the full 1280 units; with raycasts off it leaves the pointer
        // to what lies behind it.
        bar.RaycastTarget = false;
        UiKit.Button(canvas, "close", "BACK", Anchor.TopLeft, new Vector2(16, -12), new Vector2(160, 54), shop.close, UiKit.Danger);
        UiKit.Label(canvas, "shop_title", "BUS SHOP", Anchor.Top, new Vector2(0, -8), new Vector2(400, 40), 32, bold: true, color: UiKit.Brand);
        shop.com_name = UiKit.Label(canvas, "com_name", "", Anchor.Top, new Vector2(0, -46), new Vector2(400, 26), 18, color: UiKit.Ink.WithAlpha(0.7f));
        var money = UiKit.Panel(canvas, "money_box", Anchor.TopRight, new Vector2(-16, -14), new Vector2(220, 50), new Color(0.1f, 0.13f, 0.2f, 0.95f), 25);
        UiKit.Picture(money.GameObject, "coin_icon", Anchor.Left, new Vector2(6, 0), new Vector2(40, 40), UiKit.CoinIcon());
        shop._money_tot = UiKit.Label(money.GameObject, "_money_tot", "", Anchor.Left, new Vector2(54, 0), new Vector2(160, 44), 28, TextAnchor.MiddleLeft, bold: true);

        shop.bus_title = UiKit.Label(canvas, "bus_title", "", Anchor.Bottom, new Vector2(0, 150), new Vector2(500, 50), 40, bold: true);
        shop.bus_number = UiKit.Label(canvas, "bus_number", "", Anchor.Bottom, new Vector2(0, 118), new Vector2(300, 30), 22, color: UiKit.Ink.WithAlpha(0.75f));

        // Each arrow is a live button plus a dimmed twin on the same spot; bus_buy shows one of
        // the two, depending on whether there is another bus in that direction.
        shop.prev_but = UiKit.Button(canvas, "prev_but", "<", Anchor.Left, new Vector2(24, 0), new Vector2(80, 120), shop.prev_car, UiKit.ButtonFace, 48).GameObject;
        shop.prev_but_te = Inactive(canvas, "prev_but_te", "<", Anchor.Left, new Vector2(24, 0));
        shop.next_but = UiKit.Button(canvas, "next_but", ">", Anchor.Right, new Vector2(-24, 0), new Vector2(80, 120), shop.next_car, UiKit.ButtonFace, 48).GameObject;
        shop.next_but_te = Inactive(canvas, "next_but_te", ">", Anchor.Right, new Vector2(-24, 0));

        // SELECT and YOUR BUS take the same 300 x 76 place, so bus_buy switches them as opposites.
        shop.sele_but = UiKit.Button(canvas, "sele_but", "SELECT", Anchor.Bottom, new Vector2(0, 30), new Vector2(300, 76), shop.select_car, UiKit.Good, 34).GameObject;
        var already = UiKit.Panel(canvas, "already", Anchor.Bottom, new Vector2(0, 30), new Vector2(300, 76), new Color(0.1f, 0.13f, 0.2f, 0.95f), 24);
        UiKit.Label(already.GameObject, "already_text", "YOUR BUS", Anchor.Center, Vector2.Zero, new Vector2(280, 60), 30, bold: true, color: UiKit.Brand);
        shop.already = already.GameObject;
        // The button's own caption is empty because the coin and the price are children, which
        // hide together with it. Centred at -120 and 240 wide, it ends at 0, while a rent button
        // centred at 140 and 180 wide starts at 50, so the two fit side by side.
        var buy = UiKit.Button(canvas, "virtu_coin", "", Anchor.Bottom, new Vector2(-120, 30), new Vector2(240, 76), shop.virtual_coin_buy,
            new Color(0.9f, 0.62f, 0.1f), 30);
        UiKit.Picture(buy.GameObject, "buy_coin", Anchor.Left, new Vector2(14, 0), new Vector2(40, 40), UiKit.CoinIcon());
        shop.virtu_coin_t = UiKit.Label(buy.GameObject, "virtu_coin_t", "", Anchor.Left, new Vector2(64, 0), new Vector2(160, 60), 30,
            TextAnchor.MiddleLeft, bold: true);
        shop.virtu_coin = buy.GameObject;
        // The three rent buttons sit on one spot and open the same panel; button_on shows at most
        // one of them, chosen by model number.
        shop.fr_rent = RentButton(canvas, "fr_rent", shop);
        shop.feat_rent = RentButton(canvas, "feat_rent", shop);
        shop.opdou_rent = RentButton(canvas, "opdou_rent", shop);

        shop.busrent_coin = UiKit.Dialog(canvas, "busrent_coin", "Rent this bus", new Vector2(620, 320), shop.bus_rent_ad_close);
        var rent = UiKit.Box(shop.busrent_coin);
        UiKit.Label(rent, "rent_text", "Drive it until you quit the game.", Anchor.Center, new Vector2(0, 50), new Vector2(560, 40), 24);
        UiKit.Label(rent, "rent_fee", $"Fee: {ShopCatalogue.RentFee} coins", Anchor.Center, new Vector2(0, 4), new Vector2(560, 40), 28, bold: true,
            color: UiKit.Brand);
        // The caption is fixed text, like the message in payrent_chassis, while the amount charged
        // is ShopCatalogue.RentFee; a new fee means editing both strings too.
        UiKit.Button(rent, "rent_pay", "PAY 4500", Anchor.Bottom, new Vector2(-140, 28), new Vector2(250, 60), shop.payrent_chassis, UiKit.Good);
        UiKit.Button(rent, "rent_ad", "WATCH AN AD", Anchor.Bottom, new Vector2(140, 28), new Vector2(250, 60), shop.rent_ad);

        // The callback reads shop.no_money when it is clicked, because the field only gets its
        // value once this statement has finished.
        shop.no_money = UiKit.Dialog(canvas, "no_money", "Not enough coins", new Vector2(620, 260), () => shop.no_money!.SetActive(false));
        shop.nomoney_mess = UiKit.Label(UiKit.Box(shop.no_money), "nomoney_mess", "", Anchor.Center, new Vector2(0, -10), new Vector2(560, 100), 24);
        shop.purbus_succ = Message(canvas, "purbus_succ", "Bus bought", "The bus is yours. Select it to drive it.");
        shop.rentbus_succ = Message(canvas, "rentbus_succ", "Bus rented", "Select it to drive it until you quit.");
        // Runs last because it is handed the finished canvas and shop.
        Ads.AdScenes.PlaceShop(scene, canvas, shop);
    }

    private static GameObject RentButton(GameObject canvas, string name, bus_buy shop) =>
        UiKit.Button(canvas, name, "RENT", Anchor.Bottom, new Vector2(140, 30), new Vector2(180, 76), shop.bus_rent_ad, new Color(0.5f, 0.3f, 0.75f), 30).GameObject;

    /// <summary>
    /// Makes an arrow's dimmed twin: a plain panel without a callback, as large as the live button
    /// so that swapping them moves nothing on screen.
    /// </summary>
    private static GameObject Inactive(GameObject canvas, string name, string caption, Vector2 anchor, Vector2 position)
    {
        var p = UiKit.Panel(canvas, name, anchor, position, new Vector2(80, 120), new Color(0.2f, 0.22f, 0.26f, 0.6f), 16);
        UiKit.Label(p.GameObject, name + "_text", caption, Anchor.Center, Vector2.Zero, new Vector2(70, 110), 48, bold: true, color: UiKit.Ink.WithAlpha(0.3f));
        return p.GameObject;
    }

    /// <summary>
    /// Builds a notice whose OK button only hides it; the object stays in the scene, so the same
    /// notice can appear again after another purchase or rental.
    /// </summary>
    private static GameObject Message(GameObject canvas, string name, string title, string text)
    {
        var d = UiKit.Dialog(canvas, name, title, new Vector2(560, 260));
        var box = UiKit.Box(d);
        UiKit.Label(box, name + "_text", text, Anchor.Center, new Vector2(0, 16), new Vector2(500, 90), 24);
        UiKit.Button(box, name + "_ok", "OK", Anchor.Bottom, new Vector2(0, 22), new Vector2(200, 56), () => d.SetActive(false));
        return d;
    }
}
