/*
 * Lays out the bus design screen once and hands its pieces to a single buschass_fullbus, whose
 * methods the buttons call. Build makes the showroom, the builder and the camera marks first,
 * because the panels made afterwards bind their clicks to that builder and store controls in its
 * fields. The marks in cams_pos and the panels in gui_b run in the same order: model, roof, front,
 * rear, bumper, wheels, livery, finished. A step added, dropped or moved in one list has to change
 * in the other, and in the step numbers given to the panels.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Content.Buses;
using Busway.Game.Menus.Common;
using Busway.Game.Menus.Import;
using Busway.Game.Menus.MainMenu;
using Busway.Game.Menus.StartUp;
using Busway.Game.Ui;
using Busway.Platform.Files;

namespace Busway.Game.Menus.Chassis;

/// <summary>Builds "_7bus_design": the showroom with a camera mark for every step, and each step's panel.</summary>
public static class BusDesignScene
{
    public const string Name = SceneNames.BusDesign;

    /// <summary>
    /// Captions pair by index with BusMaterials.WheelMaterials. WheelPanel stops at the shorter
    /// list, so a new material also needs a name here before it gets a button.
    /// </summary>
    private static readonly string[] WheelNames = ["SILVER", "BLACK", "WHITE", "GOLD", "RED"];

    public static void Build(Scene scene)
    {
        MainMenuScene.EnsureServices(scene.Runtime);
        var room = Showroom.Build(scene, new Color(0.45f, 0.9f, 0.4f));
        var camera = room.Camera.GameObject;
        // Dropping the parent while keeping the world pose leaves the view where the showroom put
        // it, but no longer tied to that parent's movement.
        camera.Transform.SetParent(null, keepWorld: true);
        var builder = scene.CreateObject("buschass_fullbus").AddComponent(new buschass_fullbus
        {
            bus_parent = room.Turntable,
            cam_pos = camera.AddComponent<CameraGlide>(),
        });
        // Each mark looks a little below the part it shows, so the bus sits above the step tray at the bottom of the screen.
        builder.cams_pos =
        [
            Mark(scene, "cam_model", new Vector3(-11.5f, 4.6f, 12.5f), new Vector3(0, 0.2f, 0)),
            Mark(scene, "cam_roof", new Vector3(-11, 13.5f, 9), new Vector3(0, -1.2f, 0.5f)),
            Mark(scene, "cam_front", new Vector3(-5, 2.8f, 15), new Vector3(0, 0.1f, 5)),
            Mark(scene, "cam_rear", new Vector3(5, 2.8f, -15), new Vector3(0, 0.1f, -5)),
            Mark(scene, "cam_bumper", new Vector3(-6, 1.8f, 14), new Vector3(0, -0.4f, 5)),
            Mark(scene, "cam_wheels", new Vector3(-13, 1.9f, 4), new Vector3(0, -0.4f, 0.5f)),
            Mark(scene, "cam_livery", new Vector3(-17, 3.6f, 1), new Vector3(0, 0.2f, 0)),
            Mark(scene, "cam_done", new Vector3(-12.5f, 5.2f, 13), new Vector3(0, 0.2f, 0)),
        ];
        // Kept out of cams_pos so that the list still has one mark per step. It stands on the same
        // side as cam_rear but farther behind the bus, at z -21 against -15.
        builder.back_l_pos = Mark(scene, "back_l_pos", new Vector3(5.5f, 3, -21), new Vector3(0, 0.1f, -9));

        var canvas = UiKit.Canvas(scene, "design_canvas");
        var bar = UiKit.Panel(canvas, "top_bar", Anchor.Top, Vector2.Zero, new Vector2(1280, 80), new Color(0.03f, 0.04f, 0.07f, 0.72f), 0);
        // The bar is only a backdrop, so it must not take pointer input across the full width of
        // the screen.
        bar.RaycastTarget = false;
        UiKit.Button(canvas, "end_scene", "MENU", Anchor.TopLeft, new Vector2(16, -12), new Vector2(160, 54), builder.end_scene, UiKit.Danger);
        UiKit.Label(canvas, "design_title", "DESIGN A BUS", Anchor.Top, new Vector2(0, -6), new Vector2(500, 40), 32, bold: true, color: UiKit.Brand);
        builder.step_title = UiKit.Label(canvas, "step_title", "", Anchor.Top, new Vector2(0, -44), new Vector2(600, 30), 20,
            color: UiKit.Ink.WithAlpha(0.8f));
        var money = UiKit.Panel(canvas, "money_box", Anchor.TopRight, new Vector2(-16, -14), new Vector2(220, 50), new Color(0.1f, 0.13f, 0.2f, 0.95f), 25);
        UiKit.Picture(money.GameObject, "coin_icon", Anchor.Left, new Vector2(6, 0), new Vector2(40, 40), UiKit.CoinIcon());
        builder._money_tot = UiKit.Label(money.GameObject, "_money_tot", "", Anchor.Left, new Vector2(54, 0), new Vector2(160, 44), 28,
            TextAnchor.MiddleLeft, bold: true);

        // Position in this list is the step number: PartPanel receives 1 to 4 for the roof, front,
        // rear and bumper, which are their places here.
        var steps = new List<GameObject>
        {
            ModelPanel(canvas, builder),
            PartPanel(canvas, builder, "roof", "Pick a roof line", builder.bus_top_c, 1),
            PartPanel(canvas, builder, "front", "Pick the head lamps", builder.bus_front_c, 2),
            PartPanel(canvas, builder, "rear", "Pick the tail lamps", builder.bus_back_c, 3),
            PartPanel(canvas, builder, "bumper", "Pick the bumpers", builder.bus_pump_c, 4),
            WheelPanel(canvas, builder),
            LiveryPanel(canvas, builder, scene),
            FinishedPanel(canvas, builder),
        };
        builder.gui_b = steps;
        // Panels are built active and switched off together here, so no step shows until something
        // activates one.
        foreach (var s in steps) s.SetActive(false);
    }

    /// <summary>
    /// Fills the tray with two rows of seven model buttons and gives the builder two views of them:
    /// all of them in model_b, and just the gated ones in bus_buttons.
    /// </summary>
    private static GameObject ModelPanel(GameObject canvas, buschass_fullbus builder)
    {
        var (group, tray) = Step(canvas, "gui_model", "Pick the body your bus is built on");
        // These are the values passed to bus_model_c, each one less than the index into
        // BusModels.All: 0 gives model 1, 12 gives 13 and 14 gives 15. With 13 left out, model 14
        // gets no button, and neither does model 0.
        int[] arguments = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 14];
        // Runs parallel to GatedModels: slot g receives the button of GatedModels[g], whatever
        // order the buttons are made in.
        var gated = new GameObject?[buschass_fullbus.GatedModels.Length];
        var all = new List<GameObject>();
        for (var i = 0; i < arguments.Length; i++)
        {
            // Declared inside the loop so that each click keeps its own value; the shared i would
            // have reached 14 by the time a button is pressed.
            var a = arguments[i];
            var model = a == 14 ? 15 : a + 1;
            // Seven to a row. For example, i = 9 gives row 1, column 2, which lands at x = -480 +
            // 320 = -160 and y = -46 - 54 = -100.
            var (row, col) = (i / 7, i % 7);
            var b = UiKit.Button(tray, "bus_model_c_" + a, BusModels.All[model].Name.ToUpperInvariant(), Anchor.Top,
                new Vector2(-3 * 160 + col * 160, -46 - row * 54), new Vector2(150, 46), () => builder.bus_model_c(a), UiKit.ButtonFace, 17);
            all.Add(b.GameObject);
            var g = Array.IndexOf(buschass_fullbus.GatedModels, model);
            if (g >= 0) gated[g] = b.GameObject;
        }
        // The ! only quiets the compiler. Each entry of GatedModels needs a matching button above,
        // or its slot stays null in this list.
        builder.bus_buttons = gated.Select(o => o!).ToList();
        builder.model_b = all;
        Next(group, "next_0", () => builder.next(buschass_fullbus.ModelStep));
        return group;
    }

    /// <summary>
    /// Shared by the four steps that only choose a variant; they differ in the callback and the
    /// step number. BACK passes the number of the step before, NEXT the number of this one, so the
    /// roof panel calls prev(0) and next(1).
    /// </summary>
    private static GameObject PartPanel(GameObject canvas, buschass_fullbus builder, string part, string hint, Action<int> choose, int step)
    {
        var (group, tray) = Step(canvas, "gui_" + part, hint);
        for (var v = 0; v < BusParts.Variants; v++)
        {
            // A copy for each pass, because a click that captured v would choose
            // BusParts.Variants, one past the last style.
            var variant = v;
            // The 220 spacing from -330 is balanced for four styles, at -330, -110, 110 and 330;
            // another count would sit off centre.
            UiKit.Button(tray, $"{part}_{v}", $"STYLE {v + 1}", Anchor.Top, new Vector2(-330 + v * 220, -60), new Vector2(200, 64),
                () => choose(variant), UiKit.ButtonFace, 24);
        }
        Back(group, "prev_" + step, () => builder.prev(step - 1));
        Next(group, "next_" + step, () => builder.next(step));
        return group;
    }

    private static GameObject WheelPanel(GameObject canvas, buschass_fullbus builder)
    {
        var (group, tray) = Step(canvas, "gui_wheels", "Pick the wheel rims");
        for (var w = 0; w < BusMaterials.WheelMaterials.Count && w < WheelNames.Length; w++)
        {
            var wheel = w;
            var b = UiKit.Button(tray, "wheel_" + w, WheelNames[w], Anchor.Top, new Vector2(-440 + w * 220, -60), new Vector2(200, 64),
                () => builder.bus_wheel_c(wheel), UiKit.ButtonFace, 24);
            // The colour dot lies on top of the button, so it ignores the pointer and lets clicks
            // on it reach the button.
            UiKit.Panel(b.GameObject, "rim_" + w, Anchor.Left, new Vector2(12, 0), new Vector2(36, 36), BusMaterials.WheelMaterials[w].Color, 18)
                .RaycastTarget = false;
        }
        Back(group, "prev_5", () => builder.prev(buschass_fullbus.BumperStep));
        Next(group, "next_5", () => builder.next(buschass_fullbus.WheelStep));
        return group;
    }

    /// <summary>
    /// Nests three trays in one step: the choice between liveries and a picture, the built-in
    /// liveries, and the custom picture. It has no NEXT button, and the BUY button takes that
    /// corner in the built-in view.
    /// </summary>
    private static GameObject LiveryPanel(GameObject canvas, buschass_fullbus builder, Scene scene)
    {
        var group = UiKit.Group(canvas, "gui_livery");

        var (choice, choiceTray) = Step(group, "livery_choice", "Paint it with one of our liveries, or with your own picture");
        UiKit.Button(choiceTray, "choose_built", "OUR LIVERIES", Anchor.Top, new Vector2(-180, -60), new Vector2(320, 70), () => builder.choose_cus_built(0),
            UiKit.ButtonFace, 26);
        UiKit.Button(choiceTray, "choose_custom", "MY OWN PICTURE", Anchor.Top, new Vector2(180, -60), new Vector2(320, 70), () => builder.choose_cus_built(1),
            new Color(0.55f, 0.3f, 0.78f), 26);
        // Unlike the other steps, BACK here calls bus_texture_defult instead of prev, so the
        // builder handles leaving the livery step in its own method.
        Back(choice, "bus_texture_defult", builder.bus_texture_defult);

        var (built, builtTray) = Step(group, "livery_built", "");
        // Ten units wider and taller than a swatch, 106 by 64 against 96 by 54, so a rim of it can
        // show around one. It ignores the pointer so that it can't block a swatch.
        var mark = UiKit.Panel(builtTray, "textu_mark", Anchor.Top, new Vector2(0, -34), new Vector2(106, 64), UiKit.Brand, 12);
        mark.RaycastTarget = false;
        builder.textu_mark = mark.GameObject;
        var swatches = new List<Button>();
        for (var k = 0; k < LiveryPainter.PerModel - 1; k++)
        {
            // Swatch k stands for livery k + 1, so the buttons cover 1 to PerModel - 1 and livery
            // 0 is not offered here.
            var livery = k + 1;
            var b = UiKit.Button(builtTray, "textu_b_" + k, "", Anchor.Top, new Vector2(-5 * 106 + k * 106, -34), new Vector2(96, 54),
                () => builder.bus_texture(livery), Color.White, 14, radius: 8);
            swatches.Add(b);
        }
        builder.textu_b = swatches;
        builder.price_text = UiKit.Label(builtTray, "design_price", $"Design fee: {buschass_fullbus.DesignFee} coins", Anchor.Bottom, new Vector2(0, 14),
            new Vector2(600, 30), 20, color: UiKit.Brand);
        // Goes back to the choice inside this step, not to the wheels; the custom view does the
        // same.
        Back(built, "livery_back_built", builder.livery_choice);
        var confirm = UiKit.Button(built, "conf_bus_textu", $"BUY  {buschass_fullbus.DesignFee}", Anchor.BottomRight, new Vector2(-16, 196),
            new Vector2(220, 60), builder.conf_bus_textu, UiKit.Good, 26);
        UiKit.Picture(confirm.GameObject, "conf_coin", Anchor.Left, new Vector2(10, 0), new Vector2(34, 34), UiKit.CoinIcon());

        var (custom, customTray) = Step(group, "livery_custom", "Pick a .png or .jpg picture, or drop one on the window. It is painted round your bus.");
        UiKit.Button(customTray, "choose_livery", "PICK A PICTURE", Anchor.Top, new Vector2(-300, -60), new Vector2(280, 64), builder.choose_livery,
            UiKit.Good, 24);
        UiKit.Button(customTray, "down_livery_f", "TEMPLATES", Anchor.Top, new Vector2(0, -60), new Vector2(260, 64), builder.down_livery_f,
            UiKit.ButtonFace, 24);
        UiKit.Button(customTray, "down_livery_design", "DESIGNS", Anchor.Top, new Vector2(280, -60), new Vector2(260, 64), builder.down_livery_design,
            UiKit.ButtonFace, 24);
        UiKit.Label(customTray, "custom_price", $"Painting costs {buschass_fullbus.DesignFee} coins, taken when the picture is in.", Anchor.Bottom,
            new Vector2(0, 14), new Vector2(800, 30), 20, color: UiKit.Brand);
        Back(custom, "livery_back_custom", builder.livery_choice);
        // The three views are left active inside the group, so it is up to the builder to show one
        // at a time. It gets them in the order choice, built, custom.
        builder.buil_cus = [choice, built, custom];

        // The message line and the file browser hang on the canvas rather than on the livery
        // group, so hiding the step does not hide them.
        var info = UiKit.Label(canvas, "import_info", "", Anchor.Bottom, new Vector2(0, 262), new Vector2(1100, 60), 20);
        var browser = FileBrowserPanel.Create(canvas);
        // Takes its cost from the same DesignFee as the price labels, so the amount shown and the
        // amount given to the browser agree.
        builder.fb = scene.CreateObject("file_browser_logic").AddComponent(new File_Browser
        {
            bus_d_cost = buschass_fullbus.DesignFee, panel = browser, import_info = info,
        });
        return group;
    }

    /// <summary>
    /// The last step offers no way back: DONE calls the same end_scene as the MENU button in the
    /// top bar.
    /// </summary>
    private static GameObject FinishedPanel(GameObject canvas, buschass_fullbus builder)
    {
        var group = UiKit.Group(canvas, "gui_finished");
        var box = UiKit.Panel(group, "finished_box", Anchor.Bottom, new Vector2(0, 16), new Vector2(720, 170), new Color(0.05f, 0.07f, 0.1f, 0.88f), 22);
        UiKit.Label(box.GameObject, "finished_title", "Your new bus is ready!", Anchor.Top, new Vector2(0, -14), new Vector2(680, 44), 32, bold: true,
            color: UiKit.Brand);
        UiKit.Label(box.GameObject, "finished_text", "It is now your current bus. Take it for a drive.", Anchor.Top, new Vector2(0, -58),
            new Vector2(680, 30), 22);
        UiKit.Button(box.GameObject, "end_button_done", "DONE", Anchor.Bottom, new Vector2(0, 16), new Vector2(240, 58), builder.end_scene, UiKit.Good, 28);
        return group;
    }

    /// <summary>A step's group with its tray along the bottom of the screen and a hint line on the tray.</summary>
    private static (GameObject Group, GameObject Tray) Step(GameObject parent, string name, string hint)
    {
        // Callers put their choices on the tray and their BACK and NEXT buttons on the group, so
        // hiding the group hides both.
        var group = UiKit.Group(parent, name);
        var tray = UiKit.Panel(group, name + "_tray", Anchor.Bottom, new Vector2(0, 12), new Vector2(1240, 176), new Color(0.05f, 0.07f, 0.1f, 0.86f), 20);
        // An empty hint adds no label, which leaves the top of the tray free for the livery
        // swatches.
        if (hint.Length > 0)
            UiKit.Label(tray.GameObject, name + "_hint", hint, Anchor.Top, new Vector2(0, -8), new Vector2(1200, 30), 20, color: UiKit.Ink.WithAlpha(0.75f));
        return (group, tray.GameObject);
    }

    /// <summary>
    /// The tray reaches 12 + 176 = 188 units up from the bottom, so 196 sets the button just above
    /// it. BACK and BUY use the same height.
    /// </summary>
    private static void Next(GameObject group, string name, Action click) =>
        UiKit.Button(group, name, "NEXT  >", Anchor.BottomRight, new Vector2(-16, 196), new Vector2(200, 60), click, UiKit.Good, 26);

    private static void Back(GameObject group, string name, Action click) =>
        UiKit.Button(group, name, "<  BACK", Anchor.BottomLeft, new Vector2(16, 196), new Vector2(200, 60), click, new Color(0.25f, 0.3f, 0.4f), 26);

    /// <summary>
    /// The position is set before LookAt, because the direction is worked out from where the object
    /// stands.
    /// </summary>
    private static Transform Mark(Scene scene, string name, Vector3 position, Vector3 lookAt)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        return o.Transform;
    }
}
