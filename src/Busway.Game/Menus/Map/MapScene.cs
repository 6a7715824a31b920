/*
 * Lays out two map screens in code and wires their controls to a behaviour: map_choose for the
 * route map, restrict_map for the race map. Both builders make sure the services exist, call Frame
 * for the camera, canvas and map picture, add the behaviour, then place roads, buttons and dialogs
 * and store the ones it drives in its public fields. Coordinates on the map come from
 * MapStops.Position and are measured from the middle of the picture. The behaviours skip fields
 * that are null, so a control left unassigned here simply does nothing there.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Menus.Common;
using Busway.Game.Menus.MainMenu;
using Busway.Game.Ui;

namespace Busway.Game.Menus.Map;

/// <summary>Builds the route map ("map") and the race map ("map_restrict").</summary>
public static class MapScene
{
    public const string RouteMap = "map";
    public const string RaceMap = "map_restrict";

    private static readonly Vector2 MapSize = new(1120, 520);
    private static readonly Color Road = new(0.98f, 0.62f, 0.1f);

    public static void BuildRouteMap(Scene scene)
    {
        // Comes first because map_choose fetches Prefs with Require as soon as it looks for a
        // saved route.
        MainMenuScene.EnsureServices(scene.Runtime);
        var (canvas, map) = Frame(scene);
        var choose = scene.CreateObject("map_choose").AddComponent<map_choose>();

        var lines = new List<GameObject>();
        // 26 stops give 25 pieces, so the loop ends one short of the count and Position(k + 1)
        // stays on the last stop. These grey pieces are the road that stays visible.
        for (var k = 0; k < MapStops.Names.Count - 1; k++)
            Segment(map, "map_road_" + k, MapStops.Position(k), MapStops.Position(k + 1), new Color(0.62f, 0.6f, 0.56f), 6);
        // The orange pieces lie on the same centres but are 10 wide against 6, so a lit one covers
        // the grey. They start hidden, and their list order matters: entry k joins stops k and k +
        // 1, which is how map_choose picks the ones to light.
        for (var k = 0; k < MapStops.Names.Count - 1; k++)
        {
            var line = Segment(map, "map_line_" + k, MapStops.Position(k), MapStops.Position(k + 1), Road, 10);
            line.SetActive(false);
            lines.Add(line);
        }
        var buttons = new List<Button>();
        for (var i = 0; i < MapStops.Names.Count; i++)
        {
            // A for loop has one shared variable, so a lambda holding i would see 26 after the
            // loop, and fr_to_cho would reject every tap. The copy gives each button its own stop
            // number.
            var stop = i;
            var p = MapStops.Position(i);
            var b = UiKit.Button(map, "cho_button_" + i, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Anchor.Center, p,
                new Vector2(40, 40), () => choose.fr_to_cho(stop), map_choose.Open, 18);
            b.GameObject.GetComponent<Image>()!.CornerRadius = 20;
            b.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Color = new Color(0.1f, 0.12f, 0.18f);
            // A chosen stop is a disabled button that SetStop repaints, so the disabled tint is
            // kept white for the Chosen colour to come through.
            b.DisabledColor = Color.White;
            UiKit.Label(map, "stop_name_" + i, MapStops.Names[i], Anchor.Center, p + new Vector2(0, -34), new Vector2(156, 24), 16, bold: true,
                color: new Color(0.12f, 0.14f, 0.2f)).ShadowColor = null;
            buttons.Add(b);
        }
        // Both lists are indexed by stop number in map_choose, so they must stay in the order of
        // MapStops.Names.
        choose.cho_button = buttons;
        choose.map_line = lines;

        choose.mode_text = UiKit.Label(canvas, "mode_text", "", Anchor.Top, new Vector2(0, -14), new Vector2(500, 50), 36, bold: true, color: UiKit.Brand);
        var info = UiKit.Panel(canvas, "route_panel", Anchor.Bottom, new Vector2(-120, 14), new Vector2(760, 64), UiKit.Shade, 18);
        UiKit.Label(info.GameObject, "from_caption", "FROM", Anchor.Left, new Vector2(16, 0), new Vector2(70, 50), 18, TextAnchor.MiddleLeft,
            color: UiKit.Ink.WithAlpha(0.6f));
        choose.fr_tex = UiKit.Label(info.GameObject, "fr_tex", "  ------  ", Anchor.Left, new Vector2(80, 0), new Vector2(250, 50), 26,
            TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(info.GameObject, "to_caption", "TO", Anchor.Left, new Vector2(350, 0), new Vector2(50, 50), 18, TextAnchor.MiddleLeft,
            color: UiKit.Ink.WithAlpha(0.6f));
        choose.to_tex = UiKit.Label(info.GameObject, "to_tex", " -----  ", Anchor.Left, new Vector2(400, 0), new Vector2(250, 50), 26,
            TextAnchor.MiddleLeft, bold: true);
        choose.ra_on = UiKit.Toggle(canvas, "ra_on", "Rain", Anchor.BottomRight, new Vector2(-240, 18), new Vector2(130, 56));
        choose.sele_but = UiKit.Button(canvas, "sele_but", "START", Anchor.BottomRight, new Vector2(-18, 14), new Vector2(200, 64),
            choose.selection_scen, UiKit.Good, 30).GameObject;
        // Hidden until fr_to_cho has both a departure and a different destination; back_button
        // hides it again.
        choose.sele_but.SetActive(false);
        var back = UiKit.Button(canvas, "back_but", "EXIT", Anchor.TopLeft, new Vector2(18, -14), new Vector2(170, 54), choose.back_button, UiKit.Danger);
        // Keeps the caption, not the button, because map_choose switches its text between EXIT and
        // the back arrow as the choice begins and is cleared.
        choose.back_but = back.GameObject.GetComponentInChildren<Text>(includeInactive: true);

        // The lambda reads the field when the dialog is closed, not now; the field is only
        // assigned once Dialog has returned.
        choose.saveexit_p = UiKit.Dialog(canvas, "saveexit_p", "Saved route", new Vector2(600, 280), () => choose.saveexit_p!.SetActive(false));
        var saved = UiKit.Box(choose.saveexit_p);
        UiKit.Label(saved, "saveexit_text", "You have an unfinished route.\nCarry on where you left it?", Anchor.Center, new Vector2(0, 20),
            new Vector2(540, 90), 24);
        UiKit.Button(saved, "saved_scene", "RESUME", Anchor.Bottom, new Vector2(-130, 24), new Vector2(230, 58), choose.saved_scene, UiKit.Good);
        UiKit.Button(saved, "delete_saved_scene", "DISCARD", Anchor.Bottom, new Vector2(130, 24), new Vector2(230, 58), choose.delete_saved_scene,
            UiKit.Danger);
        (choose.lets_adshow, choose.tex) = CountdownPanel(canvas);
        choose.net_req = NoInternet(canvas);
    }

    /// <summary>
    /// Each section l joins stops 2l and 2l + 1, so the twelve cover stops 0 to 23 and leave gaps
    /// between them: section 0 is stops 0 and 1, section 1 is stops 2 and 3. The drawing only
    /// passes the section number on; map_load takes the actual end stops from
    /// RouteNumbering.RaceSection.
    /// </summary>
    public static void BuildRaceMap(Scene scene)
    {
        MainMenuScene.EnsureServices(scene.Runtime);
        var (canvas, map) = Frame(scene);
        var race = scene.CreateObject("restrict_map").AddComponent<restrict_map>();
        for (var l = 0; l < 12; l++)
        {
            // Copied per pass for the lambda below, which would otherwise send 12 from every
            // button.
            var section = l;
            var a = MapStops.Position(2 * l);
            var b = MapStops.Position(2 * l + 1);
            Segment(map, "race_line_" + l, a, b, Road, 10);
            // a section down a bend of the road is narrow: its name goes on two lines so it stays inside the map
            var bend = a.X == b.X;
            // Sections 3 (stops 6 and 7) and 10 (stops 20 and 21) are the bends, both at x = 480.
            // The map ends at x = 560, so a label 300 wide would reach 630, while one 160 wide
            // ends exactly at 560.
            var name = MapStops.Names[2 * l] + (bend ? " -\n" : " - ") + MapStops.Names[2 * l + 1];
            UiKit.Button(map, "map_load_" + l, $"RACE {l + 1}", Anchor.Center, (a + b) / 2 + new Vector2(0, 26), new Vector2(120, 40),
                () => race.map_load(section), new Color(0.85f, 0.35f, 0.1f), 18);
            UiKit.Label(map, "race_name_" + l, name, Anchor.Center, (a + b) / 2 + new Vector2(0, bend ? -34 : -22),
                bend ? new Vector2(160, 44) : new Vector2(300, 24), 15, bold: true, color: new Color(0.12f, 0.14f, 0.2f)).ShadowColor = null;
        }
        UiKit.Label(canvas, "mode_text", "Race", Anchor.Top, new Vector2(0, -14), new Vector2(500, 50), 36, bold: true, color: UiKit.Brand);
        race.ra_on = UiKit.Toggle(canvas, "ra_on", "Rain", Anchor.BottomRight, new Vector2(-18, 18), new Vector2(130, 56));
        UiKit.Button(canvas, "exit_button", "EXIT", Anchor.TopLeft, new Vector2(18, -14), new Vector2(170, 54), race.exit, UiKit.Danger);
        race.eh_mod = UiKit.Dialog(canvas, "eh_mod", "How hard?", new Vector2(560, 260), race.close_mod);
        var eh = UiKit.Box(race.eh_mod);
        UiKit.Button(eh, "easy_mod", "EASY", Anchor.Center, new Vector2(-130, -20), new Vector2(220, 80), race.easy_mod, UiKit.Good, 30);
        UiKit.Button(eh, "hard_mod", "HARD", Anchor.Center, new Vector2(130, -20), new Vector2(220, 80), race.hard_mod, UiKit.Danger, 30);
        (race.lets_adshow, race.tex) = CountdownPanel(canvas);
        race.net_req = NoInternet(canvas);
    }

    private static (GameObject Canvas, GameObject Map) Frame(Scene scene)
    {
        var cam = scene.CreateObject("main_camera");
        cam.AddComponent(new Camera { ClearWithSky = false, ClearColor = new Color(0.06f, 0.07f, 0.1f) });
        var canvas = UiKit.Canvas(scene, "map_canvas");
        UiKit.Backdrop(canvas, "map_backdrop", new Color(0.07f, 0.09f, 0.13f)).RaycastTarget = false;
        // The panel is 16 larger than the map both ways, which leaves a border 8 wide on each side
        // of the picture.
        var frame = UiKit.Panel(canvas, "map_frame", Anchor.Center, new Vector2(0, -8), MapSize + new Vector2(16, 16), new Color(0.3f, 0.24f, 0.16f), 14);
        frame.RaycastTarget = false;
        var paper = UiKit.Picture(frame.GameObject, "map", Anchor.Center, Vector2.Zero, MapSize, MapArt.Background);
        return (canvas, paper.GameObject);
    }

    /// <summary>A straight road piece between two points on a row or a bend (axis-aligned).</summary>
    private static GameObject Segment(GameObject map, string name, Vector2 a, Vector2 b, Color color, float width)
    {
        // Adding the width to both sides carries a piece half a width past each stop, so pieces
        // meet at a bend without a notch. Stops 0 and 1 at (-480, 190) and (-320, 190) with width
        // 10 give centre (-400, 190) and size 170 x 10; stops 6 and 7 give 10 x 136. A slanted
        // pair would come out as a filled block.
        var centre = (a + b) / 2;
        var size = new Vector2(MathF.Abs(b.X - a.X) + width, MathF.Abs(b.Y - a.Y) + width);
        var line = UiKit.Panel(map, name, Anchor.Center, centre, size, color, width / 2);
        line.RaycastTarget = false;
        return line.GameObject;
    }

    /// <summary>
    /// Returns the digit beside the panel because the behaviours show and hide the panel themselves
    /// but hand the text to Countdown.ThreeTwoOne.
    /// </summary>
    private static (GameObject Panel, Text Digit) CountdownPanel(GameObject canvas)
    {
        var panel = UiKit.Dialog(canvas, "lets_adshow", "Get ready", new Vector2(360, 260));
        var digit = UiKit.Label(UiKit.Box(panel), "tex", "3", Anchor.Center, new Vector2(0, -24), new Vector2(200, 140), 110, bold: true, color: UiKit.Brand);
        return (panel, digit);
    }

    private static GameObject NoInternet(GameObject canvas)
    {
        var d = UiKit.Dialog(canvas, "net_req", "No internet", new Vector2(560, 260));
        var box = UiKit.Box(d);
        UiKit.Label(box, "net_req_text", "This needs an internet connection.\nConnect and try again.", Anchor.Center, new Vector2(0, 16),
            new Vector2(500, 100), 24);
        UiKit.Button(box, "net_req_ok", "OK", Anchor.Bottom, new Vector2(0, 22), new Vector2(200, 56), () => d.SetActive(false));
        return d;
    }
}
