/*
 * Builds the messages and cards that interrupt driving and ties their buttons to handlers on
 * Busui_manager. HudLayout.Build calls each Build method once and passes the canvas or group to
 * build under; the finished objects are left in the ui fields, through which other code shows,
 * hides or fills them. Full-screen cards come from Card, which dims the screen and hands back the
 * inner card to put content on, while smaller bars and banners use UiKit.Panel directly. Each
 * panel is left inactive, so nothing appears until something activates it.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Ui;

namespace Busway.Game.Career.Hud;

// The engine warning, the scene prompts, the pause panel and the failure and success panels.
public static partial class HudLayout
{
    private static void BuildWarning(GameObject canvas, Busui_manager ui)
    {
        var panel = UiKit.Panel(canvas, "turnon_mes", Anchor.Top, new Vector2(0, MessageTop), new Vector2(470, 92), UiKit.Danger, 18);
        ui.turnon_mes = panel.GameObject;
        // turnon_mes switches the whole warning on and off, while turnon_back keeps the panel
        // component itself, so its look can be changed without searching for it.
        ui.turnon_back = panel;
        ui.mes = UiKit.Label(panel.GameObject, "mes", "", Anchor.Left, new Vector2(20, 0), new Vector2(280, 84), 23, TextAnchor.MiddleLeft, bold: true);
        // Both buttons take the same 150 by 60 slot and both start active inside the hidden panel,
        // so whoever shows the warning has to leave just one of them on. The slot begins at 470 -
        // 14 - 150 = 306, just clear of the message, which ends at 20 + 280 = 300.
        ui.serv_bu = UiKit.Button(panel.GameObject, "serv_bu", "SERVICE", Anchor.Right, new Vector2(-14, 0), new Vector2(150, 60), ui.servi_on, new Color(0.1f, 0.1f, 0.12f, 0.85f), 20).GameObject;
        ui.engine_bu = UiKit.Button(panel.GameObject, "engine_bu", "START", Anchor.Right, new Vector2(-14, 0), new Vector2(150, 60), ui.engine_on_off, UiKit.Good, 22).GameObject;
        panel.GameObject.SetActive(false);
    }

    private static void BuildPrompts(GameObject canvas, Busui_manager ui)
    {
        // Both prompts sit at -166 - 106 = -272. The warning ends at -166 - 92 = -258, so a prompt
        // fits 14 below it and both can be up together, but the two prompts would cover each
        // other.
        ui.sce_load_next = Prompt(canvas, "sce_load_next", "Drive on to the next area?", "GO ▶", ui.next_scene_load, new Vector2(0, MessageTop - 106));
        ui.sce_load_prev = Prompt(canvas, "sce_load_prev", "Go back to the previous area?", "◀ GO", ui.prev_scene_load, new Vector2(0, MessageTop - 106));
    }

    /// <summary>
    /// Makes one hidden question bar and returns its object for a ui field; HudWiring.JoinCareer
    /// passes those fields on to the scene boundaries. The go button only runs onGo, so hiding the
    /// bar after a yes is up to that handler.
    /// </summary>
    private static GameObject Prompt(GameObject canvas, string name, string question, string go, Action onGo, Vector2 at)
    {
        var panel = UiKit.Panel(canvas, name, Anchor.Top, at, new Vector2(560, 80), new Color(0.07f, 0.09f, 0.13f, 0.92f), 18).GameObject;
        UiKit.Label(panel, name + "_text", question, Anchor.Left, new Vector2(22, 0), new Vector2(360, 70), 24, TextAnchor.MiddleLeft, bold: true);
        UiKit.Button(panel, name + "_go", go, Anchor.Right, new Vector2(-96, 0), new Vector2(110, 56), onGo, UiKit.Good, 22);
        // Refusing hides the bar through the captured panel and does not tell Busui_manager.
        // Measured from the right edge this button covers 14 to 84, which is why the go button
        // starts at 96.
        UiKit.Button(panel, name + "_no", "✕", Anchor.Right, new Vector2(-14, 0), new Vector2(70, 56), () => panel.SetActive(false), Muted, 24);
        panel.SetActive(false);
        return panel;
    }

    private static void BuildPause(GameObject canvas, Busui_manager ui)
    {
        ui.pau_ui = Card(canvas, "pau_ui", "PAUSED", new Vector2(460, 400), out var body);
        UiKit.Button(body, "resume_button", "RESUME", Anchor.Top, new Vector2(0, -100), new Vector2(340, 66), ui.pau_off, UiKit.Good, 28);
        UiKit.Button(body, "pause_service_button", "ROADSIDE SERVICE", Anchor.Top, new Vector2(0, -182), new Vector2(340, 66), ui.servi_on, UiKit.ButtonFace, 24);
        // SAVE AND EXIT and EXIT TO MENU share the slot at -264, and neither is hidden here. Their
        // objects are kept in ui so that the code opening the pause card can leave on the one that
        // applies.
        ui.save_exit = UiKit.Button(body, "save_exit", "SAVE AND EXIT", Anchor.Top, new Vector2(0, -264), new Vector2(340, 66), ui.save_data, Muted, 24).GameObject;
        ui.exit_button = UiKit.Button(body, "exit_button", "EXIT TO MENU", Anchor.Top, new Vector2(0, -264), new Vector2(340, 66), ui.exit_abort, UiKit.Danger, 24).GameObject;
        UiKit.Label(body, "pause_hint", "Esc resumes   F1 shows the keys", Anchor.Bottom, new Vector2(0, 16), new Vector2(420, 28), 17, color: new Color(1, 1, 1, 0.6f));
    }

    private static void BuildFailure(GameObject canvas, Busui_manager ui)
    {
        ui.lvl_fail = Card(canvas, "lvl_fail", "LEVEL FAILED", new Vector2(520, 330), out var body);
        // The three causes lie on top of each other and start hidden. Showing lvl_fail alone gives
        // a card without a reason, so one cause has to be activated with it and the other two kept
        // off.
        ui.punct = Cause(body, "punct", "A tyre burst.\nThe bus cannot go on.");
        ui.blast = Cause(body, "blast", "Your bus exploded!");
        ui.rive = Cause(body, "rive", "Your bus fell into the river.");
        UiKit.Button(body, "level_fail_close", "BACK TO MENU", Anchor.Bottom, new Vector2(0, 30), new Vector2(320, 66), ui.level_fail_close, UiKit.Danger, 26);
        // An empty group directly on the canvas, not on the failure card, so it can be switched
        // independently of lvl_fail.
        ui.lvl_bom = UiKit.Group(canvas, "lvl_bom");
        ui.lvl_bom.SetActive(false);

        // An injury has its own card and close handler, apart from the causes above: its button
        // reads CONTINUE where the failure card leads back to the menu.
        ui.health_fail = Card(canvas, "health_fail", "DRIVER INJURED", new Vector2(520, 300), out var hurt);
        UiKit.Label(hurt, "health_text", "The driver is hurt. Drive carefully!", Anchor.Center, new Vector2(0, 10), new Vector2(460, 70), 24);
        UiKit.Button(hurt, "health_fail_close", "CONTINUE", Anchor.Bottom, new Vector2(0, 30), new Vector2(300, 66), ui.health_fail_close, UiKit.ButtonFace, 26);
    }

    // The race: its clock at the top, the start banner and the time-out panel.
    private static void BuildRace(GameObject driving, GameObject canvas, Busui_manager ui)
    {
        // The clock hangs under the driving group, so it fades and hides with the driving
        // controls; the banner and the time-out card go on the panel canvas, which sorts above (20
        // against 10). HudWiring.Attach hands all three to the level manager, so these fields must
        // be set before Build returns.
        ui.race_timer = UiKit.Label(driving, "race_timer", "10:00", Anchor.Top, new Vector2(0, -18), new Vector2(220, 64), 50, bold: true, color: UiKit.Brand);
        ui.race_timer.GameObject.SetActive(false);

        // A plain panel instead of a Card: no dimming layer covers the road while the banner is
        // up.
        ui.race_go = UiKit.Panel(canvas, "lets_go", Anchor.Center, new Vector2(0, 120), new Vector2(460, 110), new Color(0.07f, 0.09f, 0.13f, 0.9f), 24).GameObject;
        UiKit.Label(ui.race_go, "lets_go_text", "LET'S GO!", Anchor.Center, Vector2.Zero, new Vector2(440, 100), 64, bold: true, color: UiKit.Good);
        ui.race_go.SetActive(false);

        ui.race_timeout = Card(canvas, "level_timeout", "TIME IS UP", new Vector2(520, 300), out var body);
        UiKit.Label(body, "level_timeout_text", "The race clock ran out.", Anchor.Center, new Vector2(0, 10), new Vector2(460, 60), 26);
        UiKit.Button(body, "level_timeout_close", "BACK TO MENU", Anchor.Bottom, new Vector2(0, 30), new Vector2(320, 66), ui.exit_abort, UiKit.Danger, 26);
    }

    /// <summary>
    /// Returns the label's object, not its Text, because callers only switch a cause on or off; the
    /// wording is fixed at build time.
    /// </summary>
    private static GameObject Cause(GameObject body, string name, string text)
    {
        var label = UiKit.Label(body, name, text, Anchor.Center, new Vector2(0, 14), new Vector2(460, 100), 28, bold: true, color: new Color(1f, 0.55f, 0.5f));
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    private static void BuildSuccess(GameObject canvas, Busui_manager ui)
    {
        ui.lvl_success = Card(canvas, "lvl_success", "LEVEL COMPLETE", new Vector2(520, 300), out var done);
        UiKit.Label(done, "lvl_success_text", "Well driven!", Anchor.Center, new Vector2(0, 10), new Vector2(460, 60), 28);
        UiKit.Button(done, "level_success_close", "CONTINUE", Anchor.Bottom, new Vector2(0, 30), new Vector2(300, 66), ui.level_success_close, UiKit.Good, 26);

        // The last-stop bar stays at the top without a dimming layer, so the level remains in view
        // until the player presses FINISH ROUTE. It starts at MessageTop like the engine warning,
        // but on the higher canvas, so it covers the warning if both are up.
        var end = UiKit.Panel(canvas, "succ_lev", Anchor.Top, new Vector2(0, MessageTop), new Vector2(560, 150), new Color(0.07f, 0.09f, 0.13f, 0.94f), 20).GameObject;
        UiKit.Label(end, "succ_lev_title", "LAST STOP REACHED", Anchor.Top, new Vector2(0, -12), new Vector2(520, 40), 28, bold: true, color: UiKit.Brand);
        // Starts empty and is kept in ui, so the line under the title has to be written before or
        // while the bar is shown.
        ui.succ_lev_text = UiKit.Label(end, "succ_lev_text", "", Anchor.Center, new Vector2(0, 0), new Vector2(520, 30), 20);
        UiKit.Button(end, "successexit_open", "FINISH ROUTE", Anchor.Bottom, new Vector2(0, 14), new Vector2(260, 54), ui.successexit_open, UiKit.Good, 22);
        end.SetActive(false);
        ui.succ_lev = end;

        ui.succes_ui = Card(canvas, "succes_ui", "ROUTE COMPLETED", new Vector2(520, 340), out var body);
        UiKit.Label(body, "earni_caption", "YOUR MONEY", Anchor.Center, new Vector2(0, 44), new Vector2(400, 30), 20, color: new Color(1, 1, 1, 0.7f));
        // Only the number is kept, since the caption above it does not change. The card is 340
        // high, 40 more than the level-complete card, to fit both lines over the button.
        ui.earni = UiKit.Label(body, "earni", "0", Anchor.Center, new Vector2(0, -4), new Vector2(400, 64), 56, bold: true, color: UiKit.Brand);
        UiKit.Button(body, "successexit_close", "BACK TO MENU", Anchor.Bottom, new Vector2(0, 30), new Vector2(320, 66), ui.successexit_close, UiKit.Good, 26);
    }
}
