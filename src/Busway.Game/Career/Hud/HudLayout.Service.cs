/*
 * Builds the roadside service menu, the cards it leads to, the wash messages and the key card.
 * Buttons call handlers on Busui_manager, which moves between the cards through the fields set
 * here; this code holds no prices logic and grants nothing itself. Tow and fuel each end in a card
 * from Progress, whose bar and caption are driven by a component added to that card. The wash uses
 * two small bars in place of a card, with WashFinished attached to the second.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Career.Services;
using Busway.Game.Ui;

namespace Busway.Game.Career.Hud;

// The roadside service menu and its paid, rewarded, no-advert and progress panels.
public static partial class HudLayout
{
    private static void BuildService(GameObject canvas, Busui_manager ui)
    {
        ui.serv_ui = Card(canvas, "serv_ui", "ROADSIDE SERVICE", new Vector2(560, 400), out var menu);
        UiKit.Label(menu, "serv_text", "Fuel and a tow back to the last safe place.", Anchor.Top, new Vector2(0, -86), new Vector2(500, 32), 21);
        ui.paid_m = UiKit.Button(menu, "paid_m", "Pay Coins(£)", Anchor.Top, new Vector2(0, -140), new Vector2(380, 70), ui.serv_paid_on, UiKit.ButtonFace, 28);
        // Card has already deactivated the menu by now. Caption still finds the button's text
        // because it searches inactive objects too; without that the lookup would give null.
        ui.paid_m_t = Caption(ui.paid_m);
        UiKit.Button(menu, "reward_m", "WATCH AN ADVERT (FREE)", Anchor.Top, new Vector2(0, -224), new Vector2(380, 70), ui.serv_reward_on, UiKit.Good, 22);
        UiKit.Button(menu, "servi_off", "CLOSE", Anchor.Bottom, new Vector2(0, 24), new Vector2(220, 56), ui.servi_off, Muted, 22);

        ui.serv_paid_ui = Card(canvas, "serv_paid_ui", "PAY FOR SERVICE", new Vector2(620, 400), out var paid);
        ui.to_pay = UiKit.Button(paid, "to_pay", "Tow Service\n500£", Anchor.Top, new Vector2(-140, -110), new Vector2(250, 130), ui.repair_paid, UiKit.ButtonFace, 26);
        // The tow caption is kept so its text can be rewritten later. The fuel button below is not
        // kept, so its amount and price are fixed text that must be changed here whenever the
        // handler's figures change.
        ui.to_pay_t = Caption(ui.to_pay);
        ui.tow_servi = ui.to_pay.GameObject;
        // This hint is a sibling of the tow button, not its child, so switching off tow_servi
        // leaves it on screen unless tow_img is switched off as well.
        ui.tow_img = UiKit.Label(paid, "tow_img", "Back to the last safe place", Anchor.Top, new Vector2(-140, -250), new Vector2(250, 40), 16, color: new Color(1, 1, 1, 0.7f)).GameObject;
        UiKit.Button(paid, "pet_paid", "Fuel +30 L\n150£", Anchor.Top, new Vector2(140, -110), new Vector2(250, 130), ui.pet_paid, new Color(0.85f, 0.55f, 0.1f), 26);
        UiKit.Label(paid, "pet_paid_hint", "Never more than a full tank", Anchor.Top, new Vector2(140, -250), new Vector2(250, 40), 16, color: new Color(1, 1, 1, 0.7f));
        UiKit.Button(paid, "serv_paid_off", "CLOSE", Anchor.Bottom, new Vector2(0, 24), new Vector2(220, 56), ui.serv_paid_off, Muted, 22);

        ui.serv_reward_ui = Card(canvas, "serv_reward_ui", "FREE SERVICE", new Vector2(620, 420), out var reward);
        UiKit.Label(reward, "reward_text", "Watch a short advert, then choose a free tow or a full tank.", Anchor.Top, new Vector2(0, -84), new Vector2(560, 56), 21);
        UiKit.Button(reward, "adreward", "WATCH ADVERT", Anchor.Top, new Vector2(0, -150), new Vector2(340, 66), ui.adreward, UiKit.Good, 26);
        // One group holds both free choices, so a single switch reveals them once the reward is
        // earned. tow_servi_rew is kept separately so the tow can be withdrawn while the full tank
        // stays on offer.
        var choices = UiKit.Group(reward, "reward_choices", Anchor.Top, new Vector2(0, -240), new Vector2(560, 80));
        ui.tow_servi_rew = UiKit.Button(choices, "repairsucces", "FREE TOW", Anchor.Left, new Vector2(20, 0), new Vector2(250, 70), ui.repairsucces, UiKit.ButtonFace, 24).GameObject;
        UiKit.Button(choices, "pet_success", "FREE FULL TANK", Anchor.Right, new Vector2(-20, 0), new Vector2(250, 70), ui.pet_success, new Color(0.85f, 0.55f, 0.1f), 24);
        choices.SetActive(false);
        ui.reward_choices = choices;
        UiKit.Button(reward, "serv_reward_off", "CLOSE", Anchor.Bottom, new Vector2(0, 24), new Vector2(220, 56), ui.serv_reward_off, Muted, 22);

        ui.loading_ = Card(canvas, "loading_", "NO ADVERT READY", new Vector2(520, 280), out var none);
        UiKit.Label(none, "loading_text", "There is no advert to watch right now.\nPlease try again later.", Anchor.Center, new Vector2(0, 10), new Vector2(480, 80), 22);
        UiKit.Button(none, "load_window_cl", "CLOSE", Anchor.Bottom, new Vector2(0, 24), new Vector2(220, 56), ui.load_window_cl, Muted, 22);

        ui.rep_succes = Progress(canvas, "rep_succes", "TOW SERVICE", UiKit.ButtonFace, out var repairBar, out var repairText);
        // The initializer sets the references before the component joins the card, so they are in
        // place whenever it first runs. The card is still inactive at this point, and the same
        // holds for the fuel card below.
        ui.rep_succes.AddComponent(new service_finish { bui = ui, se = repairBar, te = repairText });
        ui.pet_succes = Progress(canvas, "pet_succes", "FUEL SERVICE", UiKit.Brand, out var fuelBar, out var fuelText);
        ui.pet_succes.AddComponent(new petrol_finish { bui = ui, pe = fuelBar, tex = fuelText });

        // below the engine warning, which the wash brings up too
        var washAt = new Vector2(0, MessageTop - 104);
        // Both wash bars use washAt, -166 - 104 = -270, which is 12 below the end of the warning
        // at -258. They have the same size, so the finished message takes the exact place of the
        // running one and only one should be active.
        ui.wat_ser = UiKit.Panel(canvas, "wat_ser", Anchor.Top, washAt, new Vector2(460, 80), new Color(0.1f, 0.35f, 0.6f, 0.92f), 18).GameObject;
        UiKit.Label(ui.wat_ser, "wat_ser_text", "WASHING THE BUS", Anchor.Center, Vector2.Zero, new Vector2(440, 70), 26, bold: true);
        ui.wat_ser.SetActive(false);
        var finished = UiKit.Panel(canvas, "wat_mes", Anchor.Top, washAt, new Vector2(460, 80), new Color(0.12f, 0.5f, 0.3f), 18);
        UiKit.Label(finished.GameObject, "wat_mes_text", "THE BUS IS CLEAN", Anchor.Left, new Vector2(24, 0), new Vector2(290, 70), 26, bold: true);
        UiKit.Button(finished.GameObject, "w_ser_off", "OK", Anchor.Right, new Vector2(-14, 0), new Vector2(110, 56), ui.w_ser_off, UiKit.Good, 24);
        // wat_mes itself is still active here, unlike the progress cards. The inactive interface
        // root above the canvas keeps it out of play during the build, so this method has to run
        // before the root is shown.
        finished.GameObject.AddComponent(new WashFinished { Interface = ui });
        ui.wat_mes = finished.GameObject;
        ui.wat_mes.SetActive(false);
        // The title is the whole message, so the card gets nothing but its OK button.
        ui.getkey_m = Card(canvas, "getkey_m", "KEY FOUND", new Vector2(460, 240), out var key);
        UiKit.Button(key, "getkey_close", "OK", Anchor.Bottom, new Vector2(0, 24), new Vector2(200, 56), ui.getkey_close, UiKit.Good, 24);
    }

    /// <summary>A progress card: a caption over a bar that grows from the left (a scroll bar whose handle is the fill).</summary>
    private static GameObject Progress(GameObject canvas, string name, string title, Color fill, out Scrollbar bar, out Text caption)
    {
        // The returned root is what callers show or hide; bar and caption go out separately for
        // the component that advances them. Object names are built from name, which keeps the tow
        // and fuel parts apart in the scene.
        var root = Card(canvas, name, title, new Vector2(520, 240), out var body);
        caption = UiKit.Label(body, name + "_text", "", Anchor.Center, new Vector2(0, 14), new Vector2(460, 40), 26, bold: true);
        var track = UiKit.Panel(body, name + "_track", Anchor.Center, new Vector2(0, -44), new Vector2(420, 30), new Color(0, 0, 0, 0.45f), 15);
        var o = canvas.Scene.CreateObject(name + "_bar", track.GameObject.Transform);
        // The inset of 3 on each side turns the 420 by 30 track into a 414 by 24 bar, and the
        // fill's corner radius of 12 is half that height, giving round ends.
        o.AddComponent(new RectTransform()).Stretch(3);
        // Not interactable, and the fill ignores pointer hits, so the player cannot drag the
        // progress forward.
        bar = o.AddComponent(new Scrollbar { Interactable = false });
        var handle = canvas.Scene.CreateObject(name + "_fill", o.Transform);
        handle.AddComponent(new RectTransform()).SetAnchors(Vector2.Zero, Vector2.One);
        handle.AddComponent(new Image { Color = fill, CornerRadius = 12, RaycastTarget = false });
        bar.HandleRect = handle.GetComponent<RectTransform>();
        // Value 0 pins the handle to the left end and Size sets its share of the width: Size 0.25
        // fills about 103 of 414. Progress must therefore be written to Size; raising Value would
        // shift the fill instead.
        bar.Value = 0;
        bar.Size = 0;
        return root;
    }
}
