using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Bus;
using Busway.Game.Career.Events;
using Busway.Game.Content.Buses;
using Busway.Game.Scenes.World;

namespace Busway.Game.Career.Hud;

/// <summary>
/// The level's route map: a camera high over the bus looking straight down (north up), which sees
/// one layer that no other camera does: the route of each direction drawn along its lane, a disc at
/// every stop still to serve, and an arrow on the bus. Outside the cab it fills the screen's top left
/// corner; in the cab views it draws into the map screen on the dashboard.
/// </summary>
public static class MiniMap
{
    /// <summary>The layer only the map camera draws.</summary>
    public const int Layer = 14;

    public const string Rig = "map_cam_rig", CameraName = "map_cam_pos", Screen = "map_screen", Arrow = "map_bus_arrow", RouteLine = "map_route";

    /// <summary>Height of the map camera over the bus, metres: below the start of the fog.</summary>
    public const float Height = 80f;

    /// <summary>Width and height of the cab screen's picture, pixels.</summary>
    public const int PictureWidth = 256, PictureHeight = 192;

    private static readonly Material RouteColour = new(new Color(0.15f, 0.85f, 1f), "map_route") { Unlit = true, Emission = new Color(0.15f, 0.85f, 1f) };
    private static readonly Material StopColour = new(new Color(1f, 0.55f, 0.1f), "map_stop") { Unlit = true, Emission = new Color(1f, 0.55f, 0.1f) };
    private static readonly Material ArrowColour = new(new Color(1f, 0.95f, 0.3f), "map_arrow") { Unlit = true, Emission = new Color(1f, 0.95f, 0.3f) };

    /// <summary>Builds the map for a level; the bus gets its arrow, screen and camera when the level makes it.</summary>
    public static GameObject Attach(Scene scene, WorldScene world, level_manager level, Busui_manager ui)
    {
        var rig = scene.CreateObject(Rig);
        var follower = rig.AddComponent(new pos());
        var camObject = scene.CreateObject(CameraName, rig.Transform);
        camObject.Transform.LocalPosition = new Vector3(0, Height, 0);
        camObject.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(90, 0, 0));
        var camera = camObject.AddComponent(new Camera
        {
            FieldOfView = 75,
            NearClip = 1f,
            FarClip = Height + 60,
            Depth = 10,
            ClearWithSky = false,
            ClearColor = new Color(0.2f, 0.32f, 0.2f),
            Viewport = bus_design.MapCorner,
            // Seen from high above the map moves under a pixel a frame: every other frame is enough.
            RedrawEvery = 2,
        });
        var picture = new RenderTarget(PictureWidth, PictureHeight);

        HideLayerFromOthers(scene, camera);

        Routes(scene, world);
        StopDiscs(scene, world);
        var frame = Frame(ui);
        ui.GameObject.AddComponent(new MiniMapView { Driving = ui.busui_alp, Frame = frame, Follower = follower, Camera = camera, Picture = picture, Level = level });
        return rig;
    }

    /// <summary>A thin frame round the map's corner of the screen, with the north mark; it goes with the driving interface.</summary>
    private static GameObject? Frame(Busui_manager ui)
    {
        if (ui.busui_alp?.GameObject is not { } parent) return null;
        var corner = bus_design.MapCorner;
        var size = new Vector2(corner.W * 1280f, corner.H * 720f);
        var frame = Busway.Game.Ui.UiKit.Group(parent, "map_frame", Busway.Engine.UI.Anchor.TopLeft, Vector2.Zero, size);
        var edge = new Color(0.04f, 0.06f, 0.09f, 0.85f);
        Busway.Game.Ui.UiKit.Panel(frame, "map_frame_bottom", Busway.Engine.UI.Anchor.Bottom, Vector2.Zero, new Vector2(size.X, 4), edge, 0).RaycastTarget = false;
        Busway.Game.Ui.UiKit.Panel(frame, "map_frame_right", Busway.Engine.UI.Anchor.Right, Vector2.Zero, new Vector2(4, size.Y), edge, 0).RaycastTarget = false;
        var north = Busway.Game.Ui.UiKit.Panel(frame, "map_north", Busway.Engine.UI.Anchor.TopRight, new Vector2(-8, -6), new Vector2(24, 24), edge, 12);
        north.RaycastTarget = false;
        Busway.Game.Ui.UiKit.Label(north.GameObject, "map_north_mark", "N", Busway.Engine.UI.Anchor.Center, Vector2.Zero, new Vector2(24, 24), 15, bold: true);
        return frame;
    }

    /// <summary>Only the map camera sees the map's own layer.</summary>
    internal static void HideLayerFromOthers(Scene scene, Camera map)
    {
        foreach (var other in scene.FindAll<Camera>(includeInactive: true))
            if (other != map) other.CullingMask &= ~(1 << Layer);
    }

    /// <summary>A band along each direction's lane, under the group the level shows for that direction.</summary>
    private static void Routes(Scene scene, WorldScene world)
    {
        var path = world.Layout.Path;
        var length = world.Layout.Spec.Length;
        foreach (var (group, forward) in new[] { (world.MapForw, true), (world.MapBack, false) })
        {
            var u = WorldLayout.LaneU(forward);
            var b = new MeshBuilder();
            for (var s = 0f; s < length; s += 8f)
            {
                var s1 = MathF.Min(length, s + 8f);
                if (world.Layout.InFerryGap(s) && world.Layout.InFerryGap(s1)) continue;
                b.AddQuad(path.At(s1, u - 1.6f, 1.2f), path.At(s1, u + 1.6f, 1.2f), path.At(s, u + 1.6f, 1.2f), path.At(s, u - 1.6f, 1.2f));
            }
            var line = scene.CreateObject(RouteLine, group.Transform);
            line.Layer = Layer;
            line.AddComponent(new MeshRenderer { Mesh = b.Build(forward ? "map_route_f" : "map_route_b"), Material = RouteColour, CastsShadow = false });
        }
    }

    /// <summary>A disc over each stop marker: it goes with the marker once the stop is served.</summary>
    private static void StopDiscs(Scene scene, WorldScene world)
    {
        var disc = MeshBuilder.Cylinder(5f, 0.2f, 20, "map_stop");
        for (var slot = 0; slot < 2; slot++)
            foreach (var stop in new[] { world.ForwardBoarding[slot], world.BackwardBoarding[slot], world.ForwEndStop[slot], world.BackEndStop[slot] })
            {
                if (stop is null) continue;
                var o = scene.CreateObject("map_stop", stop.Transform);
                o.Layer = Layer;
                o.Transform.LocalPosition = new Vector3(0, 2f, 0);
                o.AddComponent(new MeshRenderer { Mesh = disc, Material = StopColour, CastsShadow = false });
            }
    }

    /// <summary>Gives a bus the map's arrow over its roof and the map screen on its dashboard.</summary>
    internal static void FitBus(bus_design design, RenderTarget picture)
    {
        var bus = design.GameObject;
        if (bus.Transform.Find(Arrow) is not null) return;
        var scene = bus.Scene;
        var arrow = new MeshBuilder();
        arrow.AddQuad(new Vector3(0, 0, 9f), new Vector3(5.5f, 0, -6f), new Vector3(0, 0, -3f), new Vector3(-5.5f, 0, -6f));
        var o = scene.CreateObject(Arrow, bus.Transform);
        o.Layer = Layer;
        o.Transform.LocalPosition = new Vector3(0, 5f, 0);
        o.AddComponent(new MeshRenderer { Mesh = arrow.Build("map_arrow"), Material = ArrowColour, CastsShadow = false });

        if (design.Visual is not { } visual) return;
        var m = visual.Model;
        var l = visual.BodyLength;
        var seat = BusInterior.DriverSeat(m, l);
        // on the console, on the inner side of the steering wheel, turned to the driver
        float x = seat.X - BusGlass.DriverSide * 0.5f, y = m.FloorHeight + 1.24f, z = l / 2 - 0.6f, w = 0.12f, h = 0.09f;
        var screen = new MeshBuilder();
        screen.AddQuad(new Vector3(x + w, y - h, z), new Vector3(x - w, y - h, z), new Vector3(x - w, y + h, z - 0.08f), new Vector3(x + w, y + h, z - 0.08f));
        var frame = new MeshBuilder();
        frame.AddBox(new Vector3(x, y, z + 0.03f), new Vector3(2 * w + 0.05f, 2 * h + 0.05f, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.26f));
        var s = scene.CreateObject(Screen, visual.Interior.Transform);
        s.AddComponent(new MeshRenderer { Mesh = screen.Build("map_screen"), Material = new Material(Color.White, "map_screen") { RenderTexture = picture, Unlit = true } });
        var f = scene.CreateObject("map_screen_frame", visual.Interior.Transform);
        f.AddComponent(new MeshRenderer { Mesh = frame.Build("map_screen_frame"), Material = new Material(new Color(0.08f, 0.08f, 0.09f), "map_screen_frame") });
    }
}

/// <summary>Hands the map camera to the level's bus and moves the map between the screen corner and the cab screen as the view changes.</summary>
public sealed class MiniMapView : Behaviour, IBusAware
{
    public pos? Follower { get; set; }

    /// <summary>The driving interface: the corner map goes when a panel takes the screen from it.</summary>
    public Busway.Engine.UI.CanvasGroup? Driving { get; set; }

    /// <summary>The frame round the screen corner: shown while the map is there.</summary>
    public GameObject? Frame { get; set; }
    public Camera? Camera { get; set; }
    public RenderTarget? Picture { get; set; }
    public level_manager? Level { get; set; }

    /// <summary>The bus the map follows.</summary>
    public bus_design? Bus { get; private set; }

    private bool? _inCab;

    public void AttachBus(GameObject bus, bus_design design)
    {
        Bus = design;
        if (Follower is not null) Follower.posi = bus;
        design.map_cam_pos = Camera;
        design.map_rend = Picture;
        if (Picture is not null) MiniMap.FitBus(design, Picture);
        // cameras the level made after the map (the pump's, the cab's) must not see its layer either
        if (Camera is not null) MiniMap.HideLayerFromOthers(Scene, Camera);
        // the bus draws the map into its screen when it is first given one
        design.map_inter_view();
        _inCab = null;
    }

    protected override void LateUpdate()
    {
        if (Bus is null || Bus.IsDestroyed || Level?.vecam?.GetComponent<Busway.Platform.Vehicles.Cameras.VehicleCameraController>() is not { } rig) return;
        var cab = rig.CurrentMode.Name is "AttachTo" or "AttachTo2";
        if (Camera is not null) Camera.On = cab || Driving is null || (Driving.Alpha > 0 && Driving.GameObject.ActiveInHierarchy);
        if (cab == _inCab) return;
        _inCab = cab;
        if (cab) Bus.map_inter_view();
        else Bus.map_outer_view();
        Frame?.SetActive(!cab);
    }
}
