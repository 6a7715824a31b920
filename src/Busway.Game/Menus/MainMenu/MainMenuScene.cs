/*
 * Assembles the whole menu scene in a fixed order: services, showroom and orbit camera, canvas,
 * main_menu, then the widgets and windows. The main_menu component is the hub, since its methods
 * are the click handlers and its fields hold the widgets that change later, so it is created
 * before any button. Things added to the canvas later cover earlier ones, which is why the drag
 * area comes first and the windows come last. The optional intro is added at the end and takes
 * over the finished canvas and the showroom camera.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Menus.Common;
using Busway.Game.Menus.StartUp;
using Busway.Game.Ui;
using Busway.Platform.GameServices;

namespace Busway.Game.Menus.MainMenu;

/// <summary>Builds the menu hub: the showroom with the current bus, the top bar, the garage and mode buttons, and every window.</summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    private static readonly Vector2 SideButton = new(250, 52);

    public static void Build(Scene scene)
    {
        EnsureServices(scene.Runtime);
        var room = Showroom.Build(scene);
        // The limits keep the tilt between 2 and 28 degrees, where the component itself would
        // allow -90 to 90. Distance scales the sideways speed: a drag over a quarter of the screen
        // width makes cam_x 1, which adds 20 * 1 * 2 * 0.02 = 0.8 degrees per frame to the turn.
        // Until a target is assigned, LateUpdate only throws the drag away.
        var orbit = room.CameraPivot.AddComponent(new MainmenuOrbit { cam = room.Camera, yMinLimit = 2, yMaxLimit = 28, distance = 2 });

        var canvas = UiKit.Canvas(scene, "menu_canvas");
        // Must stay the first child of the canvas, so that buttons and windows lie above it and
        // only drags on empty screen reach it.
        var dragArea = scene.CreateObject("orbit_area", canvas.Transform);
        dragArea.AddComponent(new RectTransform()).Stretch();
        // Fully transparent, yet needed: the image gives the pointer something to hit across the
        // stretched area.
        dragArea.AddComponent(new Image { Color = Color.Clear });
        orbit.Listen(dragArea.AddComponent<PointerTrigger>());
        Career.Showroom.ShowroomDrag.Listen(dragArea);

        // These references are set in the initialiser, so the component already has them when it
        // is added to its object.
        var menu = scene.CreateObject("main_menu").AddComponent(new main_menu
        {
            bus_parent = room.Turntable,
            ve_cam = orbit,
            ve_cam_pos = room.CameraMount,
            human_im = AvatarPictures.All,
        });
        TopBar(canvas, menu);
        GarageColumn(canvas, menu);
        RightColumn(canvas, menu);
        var play = UiKit.Button(canvas, "play_button", "PLAY", Anchor.Bottom, new Vector2(0, 34), new Vector2(320, 84), menu.mode_select_on, UiKit.Good, 40);
        // Relies on UiKit.Button putting an Image on the button's own object; without one this
        // line would throw.
        play.GameObject.GetComponent<Image>()!.CornerRadius = 28;
        UiKit.Label(canvas, "play_hint", "drag to look around the bus", Anchor.Bottom, new Vector2(0, 126), new Vector2(400, 28), 18,
            color: UiKit.Ink.WithAlpha(0.6f));

        var logo = UiKit.Label(canvas, "game_name", "BUSWAY", Anchor.BottomLeft, new Vector2(24, 18), new Vector2(220, 50), 38, TextAnchor.MiddleLeft,
            bold: true, color: UiKit.Brand);
        logo.OutlineColor = new Color(0.18f, 0.08f, 0.02f);
        logo.OutlineWidth = 2;

        // The advert card goes in before the windows, so an open window (settings, fees, messages) covers it.
        Ads.AdScenes.PlaceMenu(scene, canvas, menu);
        MainMenuWindows.Build(canvas, menu);
        // The pattern also fails on null, so with no MenuIntro service, or with Play false, the
        // menu opens without the flight.
        if (scene.Runtime.Services.Get<MenuIntro>() is { Play: true }) Intro(scene, canvas, room);
    }

    /// <summary>The intro flight: its own camera, and the menu held back until it lands.</summary>
    private static void Intro(Scene scene, GameObject canvas, ShowroomParts room)
    {
        var camObject = scene.CreateObject("anim_cam");
        // Switched off before the camera is added, so the second camera does not start drawing
        // beside the showroom camera.
        camObject.SetActive(false);
        var fixedCam = room.Camera;
        // Field of view and clear settings are copied from the showroom camera, so the picture
        // does not jump in zoom or backdrop when one camera gives way to the other.
        camObject.AddComponent(new Camera { FieldOfView = fixedCam.FieldOfView, ClearWithSky = fixedCam.ClearWithSky, ClearColor = fixedCam.ClearColor });
        // The controller has its own object, because camObject is inactive at this point. It is
        // made before IntroFlight, which needs a reference to it.
        var anim = scene.CreateObject("mainmenu_anim").AddComponent(new mainmenu_anim { cv = canvas, fix_cam = fixedCam.GameObject, anim_cam = camObject });
        camObject.AddComponent(new IntroFlight { anim = anim, to = fixedCam.Transform, centre = room.CameraPivot.Transform.Position });
    }

    /// <summary>The platform services the menu asks for, installed once per run when the host has not set them.</summary>
    public static void EnsureServices(Runtime runtime)
    {
        // Each service is checked by itself and only a missing one is filled in. A host can
        // therefore supply some of them beforehand, and a second call changes nothing.
        var s = runtime.Services;
        if (s.Get<INetworkReachability>() is null) s.Set<INetworkReachability>(NetworkReachability.FromEnvironment());
        if (s.Get<ILinkOpener>() is null) s.Set<ILinkOpener>(new SystemBrowser());
        if (s.Get<IRewardedAd>() is null) s.Set<IRewardedAd>(new NoRewardedAd());
        if (s.Get<AppLifetime>() is null) s.Set(new AppLifetime());
    }

    /// <summary>
    /// Adds the strip first and the boxes after it as further children of the canvas, not of the
    /// strip, so they are drawn over it. Texts created empty here are stored in main_menu, which
    /// holds them for filling in.
    /// </summary>
    private static void TopBar(GameObject canvas, main_menu menu)
    {
        var bar = UiKit.Panel(canvas, "top_bar", Anchor.Top, Vector2.Zero, new Vector2(1280, 92), new Color(0.03f, 0.04f, 0.07f, 0.72f), 0);
        // Lets the pointer pass through the strip, so a drag that starts between the boxes still
        // turns the camera.
        bar.RaycastTarget = false;

        var card = UiKit.Button(canvas, "profile_card", "", Anchor.TopLeft, new Vector2(14, -10), new Vector2(330, 72),
            menu.profile_load_init, new Color(0.10f, 0.13f, 0.2f, 0.95f));
        menu._prf_img = UiKit.Picture(card.GameObject, "_prf_img", Anchor.Left, new Vector2(8, 0), new Vector2(60, 60), null);
        menu._prf_name = UiKit.Label(card.GameObject, "_prf_name", "", Anchor.Left, new Vector2(80, 10), new Vector2(240, 34), 26,
            TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(card.GameObject, "profile_hint", "click to edit profile", Anchor.Left, new Vector2(80, -18), new Vector2(240, 24), 16,
            TextAnchor.MiddleLeft, color: UiKit.Ink.WithAlpha(0.6f));

        menu.com_name = UiKit.Label(canvas, "com_name", "", Anchor.Top, new Vector2(-90, -14), new Vector2(380, 44), 34, bold: true, color: UiKit.Brand);
        UiKit.Label(canvas, "com_caption", "BUS COMPANY", Anchor.Top, new Vector2(-90, -56), new Vector2(300, 24), 16,
            color: UiKit.Ink.WithAlpha(0.65f));

        var money = UiKit.Panel(canvas, "money_box", Anchor.TopRight, new Vector2(-14, -12), new Vector2(250, 50), new Color(0.1f, 0.13f, 0.2f, 0.95f), 25);
        UiKit.Picture(money.GameObject, "coin_icon", Anchor.Left, new Vector2(6, 0), new Vector2(40, 40), UiKit.CoinIcon());
        menu._money_tot = UiKit.Label(money.GameObject, "_money_tot", "", Anchor.Left, new Vector2(54, 0), new Vector2(140, 44), 28,
            TextAnchor.MiddleLeft, bold: true);
        UiKit.Button(money.GameObject, "coins_button", "+", Anchor.Right, new Vector2(-5, 0), new Vector2(40, 40), menu.net_mess_open_vc, UiKit.Good, 30);

        // Offset 260 further left than the money box, which is 250 wide, so a gap of 10 stays
        // between them. Widening either box means moving this one.
        var stats = UiKit.Panel(canvas, "stats_box", Anchor.TopRight, new Vector2(-274, -12), new Vector2(250, 50), new Color(0.1f, 0.13f, 0.2f, 0.95f), 25);
        menu._kms = UiKit.Label(stats.GameObject, "_kms", "", Anchor.Left, new Vector2(14, 0), new Vector2(150, 44), 24, TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(stats.GameObject, "hour_caption", "hours", Anchor.Right, new Vector2(-12, 0), new Vector2(60, 44), 18, TextAnchor.MiddleRight,
            color: UiKit.Ink.WithAlpha(0.65f));
        menu._hour = UiKit.Label(stats.GameObject, "_hour", "", Anchor.Right, new Vector2(-74, 0), new Vector2(80, 44), 24, TextAnchor.MiddleRight, bold: true);
    }

    private static void GarageColumn(GameObject canvas, main_menu menu)
    {
        UiKit.Label(canvas, "garage_caption", "GARAGE", Anchor.TopLeft, new Vector2(24, -104), new Vector2(250, 30), 20, TextAnchor.MiddleLeft,
            bold: true, color: UiKit.Brand);
        var y = -138f;
        // Each call places one button and moves the shared y down by 60, so the order of the calls
        // is the order on screen. The eight buttons run from -138 to -558, with 8 between them. It
        // returns the object so that the design and livery buttons can be kept in the menu.
        GameObject Side(string name, string caption, Action click, Color? face = null)
        {
            var b = UiKit.Button(canvas, name, caption, Anchor.TopLeft, new Vector2(18, y), SideButton, click, face ?? UiKit.ButtonFace, 22);
            y -= 60;
            return b.GameObject;
        }
        Side("bus_shop_button", "BUS SHOP", menu.bus_buy);
        menu.bus_desi_button = Side("bus_desi_button", "DESIGN A BUS", menu.bus_design);
        menu.bus_liv_button = Side("bus_liv_button", "PAINT A LIVERY", menu.bus_livery);
        Side("horn_button", "HORNS", menu.horn_upload_on);
        Side("driver_button", "DRIVER PICTURE", menu.human_upload_on);
        Side("dash_button", "DASHBOARD", menu.dash_upload_on);
        Side("rent_button", "RENT A BUS", menu.bus_rent_ad);
        Side("key_button", "FIND THE BUS KEY", menu.load_keyscene, new Color(0.45f, 0.3f, 0.7f));
    }

    private static void RightColumn(GameObject canvas, main_menu menu)
    {
        var y = -110f;
        // Works like the helper in GarageColumn but returns nothing, as no button of this column
        // is kept. The four buttons sit at -110, -170, -230 and -290.
        void Side(string name, string caption, Action click, Color? face = null)
        {
            UiKit.Button(canvas, name, caption, Anchor.TopRight, new Vector2(-18, y), new Vector2(200, 52), click, face ?? new Color(0.2f, 0.26f, 0.36f), 22);
            y -= 60;
        }
        Side("settings_button", "SETTINGS", menu.sett_on);
        Side("cloud_button", "CLOUD SAVE", menu.cloud_window_op);
        Side("about_button", "LINKS", menu.links_open);
        Side("quit_button", "QUIT", menu.quit_conf_on, UiKit.Danger);
    }
}
