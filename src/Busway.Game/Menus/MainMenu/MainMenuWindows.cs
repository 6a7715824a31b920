/*
 * Creates the menu's dialogs and stores them in main_menu, whose methods serve as their button
 * actions. Build runs once the menu object exists and hands the larger windows to Modes, Coins,
 * Profile, Links and the settings, horn and cloud builders. Fee and Message are templates for the
 * dialogs that differ only in text and actions. Later dialogs are drawn over earlier ones, so the
 * order of the calls also decides which window covers which.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Ui;

namespace Busway.Game.Menus.MainMenu;

/// <summary>The menu's windows: modes, fee panels, coins, messages, profile editor, quit prompt and links. All start hidden.</summary>
public static class MainMenuWindows
{
    public static void Build(GameObject canvas, main_menu menu)
    {
        Modes(canvas, menu);
        // Each fee panel pairs a rule from MenuFees with two actions of the menu, first the one
        // for paying and then the one for closing. Both are plain Actions, so the compiler would
        // not notice if they were swapped.
        menu.busdesign_coin = Fee(canvas, menu, MenuFees.Design, "Design a bus", "Build your own bus step by step.", menu.bus_design_coinp,
            menu.bus_design_coinp_clos);
        menu.buslivery_coin = Fee(canvas, menu, MenuFees.Livery, "Paint a livery", "Paint your bus with a picture of your own.", menu.bus_liv_pay,
            menu.bus_livery_coinp_clos);
        menu.bushorn_coin = Fee(canvas, menu, MenuFees.Horns, "Horns", "Give your bus up to three horns of your own.", menu.horn_pay,
            menu.bus_horn_coinp_clos);
        menu.multiplay_coin = Fee(canvas, menu, MenuFees.Multiplayer, "Multiplayer", "Drive a route with other players.", menu.multiplayer_map,
            menu.multiplay_coinp_clos);
        menu.busrent_coin = Fee(canvas, menu, MenuFees.Rent, "Rent a bus", "Drive any bus of the shop until you quit the game.", menu.payrent_chassis,
            menu.bus_rent_ad_clos);

        menu.net_req = Message(canvas, "net_req", "No internet", "This needs an internet connection.\nConnect and try again.", menu.net_mess_close);
        // Not made with Message, because its text changes, so the label is kept in the menu, and
        // its button leads on to getting coins instead of saying OK.
        menu.nomoney_c_gif = UiKit.Dialog(canvas, "nomoney_c_gif", "Not enough coins", new Vector2(620, 300), menu.close_nocoin);
        var noMoney = UiKit.Box(menu.nomoney_c_gif);
        menu.nomoney_mess = UiKit.Label(noMoney, "nomoney_mess", "", Anchor.Center, new Vector2(0, 20), new Vector2(560, 90), 24);
        UiKit.Button(noMoney, "nomoney_butt", "GET COINS", Anchor.Bottom, new Vector2(0, 24), new Vector2(240, 56), menu.nomoney_butt, UiKit.Good);

        Coins(canvas, menu);
        menu.loading = Message(canvas, "loading", "Advert", "The advert is not ready yet.\nTry again in a moment.", menu.load_window_cl);
        // The amounts here and in the next message are fixed text and pay nothing out. The buttons
        // in Coins show the same 500 and 1500, so a changed reward has to be edited in both
        // places.
        menu.coin_receive = Message(canvas, "coin_receive", "Thank you!", "+500 coins", menu.coin_rece_close);
        menu.reward_receive = Message(canvas, "reward_receive", "Reward", "+1500 coins", menu.reward_rece_close);
        // The lambda reads multinot_w when OK is clicked, not when it is made, so it does not
        // matter that the field is still unset while Message runs.
        menu.multinot_w = Message(canvas, "multinot_w", "Multiplayer", "Multiplayer is not available yet.", () => menu.multinot_w!.SetActive(false));

        // Gets neither a close action nor a button, so the code that opens this window must also
        // hide it. The "3" is only the first text; the label is kept so that it can be changed
        // while the window is up.
        menu.lets_adshow = UiKit.Dialog(canvas, "lets_adshow", "Get ready", new Vector2(360, 260));
        menu.tex = UiKit.Label(UiKit.Box(menu.lets_adshow), "tex", "3", Anchor.Center, new Vector2(0, -24), new Vector2(200, 140), 110, bold: true,
            color: UiKit.Brand);

        Profile(canvas, menu);
        menu.exit_conf_ui = UiKit.Dialog(canvas, "exit_conf_ui", "Quit", new Vector2(520, 260));
        var quit = UiKit.Box(menu.exit_conf_ui);
        UiKit.Label(quit, "quit_text", "Do you really want to quit?", Anchor.Center, new Vector2(0, 16), new Vector2(460, 60), 26);
        UiKit.Button(quit, "quit_yes", "QUIT", Anchor.Bottom, new Vector2(-110, 24), new Vector2(190, 56), menu.quit_game, UiKit.Danger);
        UiKit.Button(quit, "quit_no", "STAY", Anchor.Bottom, new Vector2(110, 24), new Vector2(190, 56), menu.quit_conf_off, UiKit.Good);

        Links(canvas, menu);
        MainMenuSettingsWindow.Build(canvas, menu);
        MainMenuHornWindow.Build(canvas, menu);
        MainMenuCloudWindows.Build(canvas, menu);
    }

    /// <summary>
    /// Turns a table of modes into a row of large buttons, each with its hint below. A new mode
    /// needs an entry here, and its place follows from its position in the table.
    /// </summary>
    private static void Modes(GameObject canvas, main_menu menu)
    {
        menu.mode_sele = UiKit.Dialog(canvas, "mode_sele", "Choose how to drive", new Vector2(1000, 360), menu.mode_select_off);
        var box = UiKit.Box(menu.mode_sele);
        var modes = new (string Name, string Caption, string Hint, Action Click, Engine.Rendering.Color Face)[]
        {
            ("free_button", "FREE RIDE", "any route, no timetable", menu.free_map, UiKit.ButtonFace),
            ("carrier_button", "CAREER", "carry passengers, earn coins", menu.carrier_map, UiKit.Good),
            ("race_button", "RACE", "beat the clock on a section", menu.race_map, new(0.85f, 0.45f, 0.1f)),
            ("multi_but", "MULTIPLAYER", "drive with other players", menu.multipla_mode, new(0.5f, 0.3f, 0.75f)),
        };
        for (var i = 0; i < modes.Length; i++)
        {
            // Centres fall at -360, -120, 120 and 360, leaving 20 between buttons of width 220. A
            // fifth would be centred at 600, outside the dialog, whose half width is 500.
            var x = -360 + i * 240f;
            var m = modes[i];
            var b = UiKit.Button(box, m.Name, m.Caption, Anchor.Center, new Vector2(x, -10), new Vector2(220, 180), m.Click, m.Face, 26);
            var label = UiKit.Label(box, m.Name + "_lab", m.Hint, Anchor.Center, new Vector2(x, -130), new Vector2(220, 40), 17,
                color: UiKit.Ink.WithAlpha(0.75f));
            // Only the multiplayer button and its hint are kept, so the menu can change them
            // later. The match is by name: renaming the entry in the table alone would leave both
            // fields unset.
            if (m.Name == "multi_but")
            {
                menu.multi_but = b.GameObject;
                menu.multi_but_lab = label.GameObject;
            }
        }
    }

    /// <summary>
    /// The rule supplies the object name, the price and the feature, so the label and the PAY
    /// button show the same figure. The child names are built from rule.Panel, which makes them
    /// distinct only if each rule has its own panel name.
    /// </summary>
    private static GameObject Fee(GameObject canvas, main_menu menu, FeeRule rule, string title, string what, Action pay, Action close)
    {
        var dialog = UiKit.Dialog(canvas, rule.Panel, title, new Vector2(620, 330), close);
        var box = UiKit.Box(dialog);
        UiKit.Label(box, rule.Panel + "_text", what, Anchor.Center, new Vector2(0, 56), new Vector2(560, 40), 24);
        UiKit.Label(box, rule.Panel + "_fee", $"Fee: {rule.Fee} coins", Anchor.Center, new Vector2(0, 8), new Vector2(560, 40), 28, bold: true,
            color: UiKit.Brand);
        UiKit.Button(box, rule.Panel + "_pay", $"PAY {rule.Fee}", Anchor.Bottom, new Vector2(-140, 28), new Vector2(250, 60), pay, UiKit.Good);
        // Each panel shares this one handler, and rule.Feature tells it which feature the advert
        // is for.
        UiKit.Button(box, rule.Panel + "_ad", "WATCH AN AD", Anchor.Bottom, new Vector2(140, 28), new Vector2(250, 60), () => menu.fee_ad(rule.Feature));
        return dialog;
    }

    /// <summary>
    /// A notice with a fixed text. Dialog gets no close action, so the OK action passed in has to
    /// hide the window itself.
    /// </summary>
    private static GameObject Message(GameObject canvas, string name, string title, string text, Action ok)
    {
        var dialog = UiKit.Dialog(canvas, name, title, new Vector2(560, 280));
        var box = UiKit.Box(dialog);
        UiKit.Label(box, name + "_text", text, Anchor.Center, new Vector2(0, 16), new Vector2(500, 100), 26);
        UiKit.Button(box, name + "_ok", "OK", Anchor.Bottom, new Vector2(0, 22), new Vector2(200, 56), ok);
        return dialog;
    }

    private static void Coins(GameObject canvas, main_menu menu)
    {
        menu.reward_ui = UiKit.Dialog(canvas, "reward_ui", "Get coins", new Vector2(620, 380), menu.vc_close);
        var box = UiKit.Box(menu.reward_ui);
        UiKit.Button(box, "adreward", "WATCH AN AD   +1500", Anchor.Center, new Vector2(0, 60), new Vector2(460, 64), menu.adreward, UiKit.Good);
        // This button and the next are stored as objects, unlike the advert button above, so the
        // menu can reach these two offers after the window is built.
        menu.vidch_sub = UiKit.Button(box, "vidch_sub", "VISIT THE VIDEO CHANNEL   +500", Anchor.Center, new Vector2(0, -16), new Vector2(460, 60),
            menu.vidchan_sub).GameObject;
        menu.fang_join = UiKit.Button(box, "fang_join", "JOIN THE FAN GROUP   +500", Anchor.Center, new Vector2(0, -88), new Vector2(460, 60),
            menu.fangroup_earn).GameObject;
    }

    private static void Profile(GameObject canvas, main_menu menu)
    {
        menu.crea_prof = UiKit.Dialog(canvas, "crea_prof", "Your profile", new Vector2(700, 440), menu.prof_close);
        var box = UiKit.Box(menu.crea_prof);
        // Starts without a picture. The arrows on either side step through the avatars, with false
        // for back and true for forward.
        menu.pr_img = UiKit.Picture(box, "pr_img", Anchor.Left, new Vector2(70, 10), new Vector2(150, 150), null);
        UiKit.Button(box, "ava_prev", "<", Anchor.Left, new Vector2(20, 10), new Vector2(44, 70), () => menu.ChangeProfileimage(false));
        UiKit.Button(box, "ava_next", ">", Anchor.Left, new Vector2(226, 10), new Vector2(44, 70), () => menu.ChangeProfileimage(true));
        UiKit.Label(box, "name_caption", "Driver name", Anchor.Left, new Vector2(300, 96), new Vector2(360, 30), 20, TextAnchor.MiddleLeft);
        menu.prof_name_t = UiKit.Field(box, "prof_name_t", "your name", Anchor.Left, new Vector2(300, 60), new Vector2(360, 50), 20);
        UiKit.Label(box, "company_caption", "Company name", Anchor.Left, new Vector2(300, 6), new Vector2(360, 30), 20, TextAnchor.MiddleLeft);
        menu._comp_name = UiKit.Field(box, "_comp_name", "your bus company", Anchor.Left, new Vector2(300, -30), new Vector2(360, 50), 24);
        menu.prof_warning = UiKit.Label(box, "prof_warning", " ", Anchor.Bottom, new Vector2(0, 96), new Vector2(600, 30), 20, color: UiKit.Danger);
        // The driver name field is handed over as an argument, while the company field is
        // available to the handler only as menu._comp_name, so both must be assigned before anyone
        // can click SAVE.
        UiKit.Button(box, "prof_save", "SAVE", Anchor.Bottom, new Vector2(0, 26), new Vector2(240, 60), () => menu.prof_cre(menu.prof_name_t), UiKit.Good);
        // Added to the dialog's own object, so it lives as long as the dialog does. It has to
        // exist before the button below, whose action is bound to this instance.
        var privacy = menu.crea_prof.AddComponent(new datapr());
        UiKit.Button(box, "pri_da_call", "Privacy policy", Anchor.BottomRight, new Vector2(-24, 32), new Vector2(170, 44), privacy.pri_da_call,
            new Engine.Rendering.Color(0.2f, 0.26f, 0.36f), 18);
    }

    private static void Links(GameObject canvas, main_menu menu)
    {
        menu.links_w = UiKit.Dialog(canvas, "links_w", "Links", new Vector2(760, 430), menu.links_close);
        var box = UiKit.Box(menu.links_w);
        UiKit.Label(box, "links_hint", "Each button opens the page in your browser.", Anchor.Top, new Vector2(0, -70), new Vector2(700, 30), 20,
            color: UiKit.Ink.WithAlpha(0.7f));
        // The list decides the number, names and order of the buttons, so a new link needs no
        // change to this layout while the grid has room.
        var buttons = MenuLinks.AboutButtons;
        for (var i = 0; i < buttons.Count; i++)
        {
            // Declared inside the loop body, so each click action keeps the name of its own
            // button.
            var (name, caption) = buttons[i];
            // Fills three columns from left to right, then goes down a row. Entry 4 gets column 1
            // and row 1, which puts it at x 0 and y -184. Four rows fit, twelve buttons in all: a
            // fifth would start at -382 and, being 54 high, end at -436, below the 430 high
            // dialog.
            var col = i % 3;
            var row = i / 3;
            UiKit.Button(box, name, caption, Anchor.Top, new Vector2(-240 + col * 240, -118 - row * 66), new Vector2(220, 54),
                () => menu.open_link(name), new Engine.Rendering.Color(0.2f, 0.26f, 0.36f), 20);
        }
    }
}
