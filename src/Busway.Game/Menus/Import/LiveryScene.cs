/*
 * Sets up the scene in which the player repaints the bus, the driver or the dashboard. Build
 * creates one BUS_ADD component early, and the steps after it fill in that component's fields:
 * camera marks, the dressing room, a button group for each mode, two dialogs and finally the file
 * browser. The buttons call back into the same component, so it is the state they share.
 * File_Browser is handed it too and reports finished imports to it, while writing its progress
 * into the info label made here. All of this happens once, in Build; afterwards the components run
 * on their own.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Menus.Common;
using Busway.Game.Menus.MainMenu;
using Busway.Game.Menus.StartUp;
using Busway.Game.Ui;
using Busway.Platform.Files;

namespace Busway.Game.Menus.Import;

/// <summary>Builds "_5bus_livery": the showroom with a dressing room beside it, and the controls of each mode.</summary>
public static class LiveryScene
{
    public const string Name = SceneNames.Livery;

    /// <summary>Coins taken for each livery picture imported here (the menu admits the scene at 700).</summary>
    public const int LiveryCost = 700;

    public static void Build(Scene scene)
    {
        // Goes first so that what is built below can find the game's services; File_Browser, for
        // one, asks for Prefs with Require when it imports.
        MainMenuScene.EnsureServices(scene.Runtime);
        var room = Showroom.Build(scene, new Color(0.95f, 0.35f, 0.55f));
        var add = scene.CreateObject("bus_add").AddComponent(new BUS_ADD { bus_parent = room.Turntable, camera_ = room.Camera.GameObject });
        // Position and rotation are copied as values, so this mark keeps the camera's opening pose
        // however the camera moves later. Take it before anything else moves the camera.
        add.pos1_bl = Mark(scene, "pos1_bl", room.Camera.Transform.Position, room.Camera.Transform.Rotation);
        // The view direction is the offset from the mark to its aim: (-6.5, 3.2, -10.5) plus (6.5,
        // -1.8, 10.5) gives (0, 1.4, 0), a point above the middle of the hall. If you move the
        // mark, change the direction to match.
        add.pos3_da = Mark(scene, "pos3_da", new Vector3(-6.5f, 3.2f, -10.5f), MathUtil.LookRotation(Vector3.Normalize(new Vector3(6.5f, -1.8f, 10.5f)), Vector3.UnitY));
        DressingRoom(scene, add);

        var canvas = UiKit.Canvas(scene, "livery_canvas");
        var bar = UiKit.Panel(canvas, "top_bar", Anchor.Top, Vector2.Zero, new Vector2(1280, 80), new Color(0.03f, 0.04f, 0.07f, 0.72f), 0);
        bar.RaycastTarget = false;
        UiKit.Button(canvas, "exit_livery", "BACK", Anchor.TopLeft, new Vector2(16, -12), new Vector2(160, 54), add.exit_livery, UiKit.Danger);
        add.mode_title = UiKit.Label(canvas, "mode_title", "", Anchor.Top, new Vector2(0, -16), new Vector2(600, 48), 34, bold: true, color: UiKit.Brand);
        var info = UiKit.Label(canvas, "import_info", "", Anchor.Bottom, new Vector2(0, 110), new Vector2(1100, 90), 20);

        // The caption row and its handlers are bound to the component itself, so they can be wired
        // now although its other fields are filled further down.
        add.bus_m = Controls(canvas, "bus_m",
            ("choose_livery", "PICK A PICTURE", add.choose_livery, UiKit.Good),
            ("down_on", "TEMPLATES", add.down_on, UiKit.ButtonFace));
        UiKit.Panel(add.bus_m, "bus_m_hint_back", Anchor.Bottom, new Vector2(0, 94), new Vector2(940, 34), UiKit.Shade, 17).RaycastTarget = false;
        UiKit.Label(add.bus_m, "bus_m_hint", "Pick a .png or .jpg picture, or drop one on the window. It is painted round the bus.",
            Anchor.Bottom, new Vector2(0, 96), new Vector2(1100, 30), 18, color: UiKit.Ink.WithAlpha(0.7f));
        add.hum_m = Controls(canvas, "hum_m",
            ("load_image_human", "PICK A PICTURE", add.load_image_human, UiKit.Good),
            ("human1_tex", "UNIFORM 1", add.human1_tex, UiKit.ButtonFace),
            ("human2_tex", "UNIFORM 2", add.human2_tex, UiKit.ButtonFace),
            ("human3_tex", "UNIFORM 3", add.human3_tex, UiKit.ButtonFace),
            ("human_tuto", "HOW TO", () => add.open_link("human_tuto"), new Color(0.2f, 0.26f, 0.36f)));
        add.dash_m = Controls(canvas, "dash_m",
            ("load_image_dash", "PICK A PICTURE", add.load_image_dash, UiKit.Good),
            ("dash_1", "DASH 1", add.dash_1, UiKit.ButtonFace),
            ("dash_2", "DASH 2", add.dash_2, UiKit.ButtonFace),
            ("dash_3", "DASH 3", add.dash_3, UiKit.ButtonFace),
            ("dash_4", "DASH 4", add.dash_4, UiKit.ButtonFace));
        // Sits inside the dashboard group, so the preview shows and hides together with that
        // mode's buttons.
        var frame = UiKit.Panel(add.dash_m, "dash_frame", Anchor.Right, new Vector2(-30, 40), new Vector2(360, 250), new Color(0.05f, 0.06f, 0.09f, 0.95f), 16);
        UiKit.Label(frame.GameObject, "dash_caption", "Dashboard", Anchor.Top, new Vector2(0, -4), new Vector2(340, 30), 20, bold: true);
        add.dash_preview = UiKit.Picture(frame.GameObject, "dash_preview", Anchor.Center, new Vector2(0, -14), new Vector2(330, 190), null);
        // The three groups share the same strip at the bottom of the screen, so they start hidden
        // and only one should be turned on at a time.
        foreach (var o in new[] { add.bus_m, add.hum_m, add.dash_m }) o.SetActive(false);

        // Unlike the templates dialog below, this one is given no close action: it reports
        // progress and is not a question to the player.
        add.bus_ad = UiKit.Dialog(canvas, "bus_ad", "Painting", new Vector2(560, 280));
        var painting = UiKit.Box(add.bus_ad);
        // Both icons are drawn once here and kept, so changing the state of the painting window
        // only means swapping a texture.
        add.BUS_PA_OFF = PaintIcon(new Color(0.55f, 0.55f, 0.6f));
        add.BUS_PA_ON = PaintIcon(UiKit.Good);
        add.bus_paint = UiKit.Picture(painting, "bus_paint", Anchor.Center, new Vector2(0, 40), new Vector2(128, 56), add.BUS_PA_OFF);
        add.pe = UiKit.Bar(painting, "pe", Anchor.Center, new Vector2(0, -20), new Vector2(440, 24), UiKit.Good);
        add.tex = UiKit.Label(painting, "tex", "", Anchor.Center, new Vector2(0, -70), new Vector2(440, 40), 26, bold: true);

        add.download = UiKit.Dialog(canvas, "download", "Livery templates", new Vector2(620, 320), add.down_off);
        var down = UiKit.Box(add.download);
        UiKit.Label(down, "download_text", "Paint over a template in any drawing program, then pick it here.", Anchor.Center, new Vector2(0, 60),
            new Vector2(560, 60), 22);
        // The lambda is needed because a button takes an action without arguments, while open_link
        // takes the name of the link to open.
        UiKit.Button(down, "down_livery_f", "TEMPLATES", Anchor.Center, new Vector2(-150, -40), new Vector2(260, 56), () => add.open_link("down_livery_f"));
        UiKit.Button(down, "down_livery_design", "DESIGNS", Anchor.Center, new Vector2(150, -40), new Vector2(260, 56), () => add.open_link("down_livery_design"));
        UiKit.Button(down, "buslivery_tuto", "HOW TO PAINT", Anchor.Bottom, new Vector2(0, 20), new Vector2(260, 52), () => add.open_link("buslivery_tuto"),
            new Color(0.2f, 0.26f, 0.36f));

        var browser = FileBrowserPanel.Create(canvas);
        // With badd set, a livery import goes to proces_bus, and the bus_cha callback is not used.
        // The cost is charged only after an import succeeds. drop_i keeps its default of -1, so
        // files dropped on the window are ignored until a mode sets it.
        add.f_b = scene.CreateObject("file_browser_logic").AddComponent(new File_Browser
        {
            badd = add, bus_d_cost = LiveryCost, panel = browser, import_info = info,
        });
    }

    /// <summary>The little bus of the painting window, grey while painting and green when done.</summary>
    private static Texture PaintIcon(Color tint)
    {
        // The tint is written straight into the texture that BusIcon returns, so each call needs a
        // texture of its own for the two icons to differ.
        var t = StartUp.LoadingArt.BusIcon();
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
            {
                var c = t.GetPixel(x, y);
                // Recolours only strongly red and green pixels, meaning the yellow to near-white
                // ones; darker details and transparent pixels keep their look.
                if (c.A > 0 && c.R > 0.9f && c.G > 0.7f) t.SetPixel(x, y, tint);
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Lays the buttons out in one centred row and returns the group that holds them, so that a
    /// whole mode can be switched with one SetActive.
    /// </summary>
    private static GameObject Controls(GameObject canvas, string name, params (string Name, string Caption, Action Click, Color Face)[] buttons)
    {
        var group = UiKit.Group(canvas, name);
        var width = 200f;
        // Centre of the first button, half the row's span to the left. Buttons are 216 apart (200
        // wide plus a gap of 16): five run from -432 to 432, two sit at -108 and 108.
        var x0 = -(buttons.Length - 1) * (width + 16) / 2;
        for (var i = 0; i < buttons.Length; i++)
            UiKit.Button(group, buttons[i].Name, buttons[i].Caption, Anchor.Bottom, new Vector2(x0 + i * (width + 16), 26), new Vector2(width, 60),
                buttons[i].Click, buttons[i].Face, 21);
        return group;
    }

    /// <summary>
    /// Makes an empty object that only stores a pose in world coordinates, for the camera to be
    /// moved to.
    /// </summary>
    private static Transform Mark(Scene scene, string name, Vector3 position, Quaternion rotation)
    {
        var o = scene.CreateObject(name);
        o.Transform.SetPositionAndRotation(position, rotation);
        return o.Transform;
    }

    /// <summary>A curtained corner to the side of the hall, with the driver standing in it.</summary>
    private static void DressingRoom(Scene scene, BUS_ADD add)
    {
        var roomObject = scene.CreateObject("dres_room");
        // The rug, curtain, lamp and figure are children placed relative to this point, so they
        // move along with the room.
        roomObject.Transform.Position = new Vector3(-20, 0, 10);
        var floor = scene.CreateObject("dres_floor", roomObject.Transform);
        floor.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Cylinder(3f, 0.05f, 32), Material = new Material(new Color(0.55f, 0.15f, 0.2f), "rug") });
        var curtain = scene.CreateObject("dres_curtain", roomObject.Transform);
        curtain.Transform.LocalPosition = new Vector3(0, 2, 2.5f);
        curtain.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vector3(6, 4, 0.2f)), Material = new Material(new Color(0.35f, 0.12f, 0.35f), "curtain") });
        var lamp = scene.CreateObject("dres_light", roomObject.Transform);
        lamp.Transform.LocalPosition = new Vector3(0, 3.2f, -2.5f);
        lamp.AddComponent(new Light { Kind = LightKind.Point, Color = new Color(1f, 0.9f, 0.8f), Intensity = 1.6f, Range = 9 });
        var figure = scene.CreateObject("human", roomObject.Transform);
        // Turned half round, towards the mark at lower Z from which the camera views it.
        figure.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, 180, 0));
        var parts = DriverFigure.Build(figure, StockDrivers.All[0]);
        add.human = figure;
        // DriverLook needs the jacket that Build has just returned, so the figure has to be built
        // first.
        add.thp = figure.AddComponent(new DriverLook { jacket = parts.Jacket });
        add.dres_room = roomObject;
        // This mark is in world coordinates and not a child of the room, so it must be moved by
        // hand if the room moves. It stands 4.8 in front of the figure and looks along +Z, dipping
        // slightly.
        add.pos2_hu = Mark(scene, "pos2_hu", new Vector3(-20, 1.3f, 5.2f), MathUtil.LookRotation(Vector3.Normalize(new Vector3(0, -0.05f, 1)), Vector3.UnitY));
    }
}
