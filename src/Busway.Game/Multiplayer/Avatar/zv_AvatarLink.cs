#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Input;
using Busway.Engine.UI;
using Busway.Game.Bus;
using Busway.Game.Bus.Cameras;
using Busway.Game.Bus.Input;
using Busway.Game.Career;
using Busway.Game.Multiplayer.Shared;
using Busway.Net.Client;

namespace Busway.Game.Multiplayer.Avatar;

/// <summary>
/// In a room level the driver who gets out walks as the player's networked avatar: it is made
/// where the walking driver steps out, the camera follows it, and it goes again when the driver
/// gets back in. Its collider carries the walking driver's name, so the bus's get-in zone knows it.
/// In a room the interface has no GET OUT button (the CHAT button takes its place); a WALK button
/// beside it, G or the pad's back button get the driver out.
/// </summary>
public sealed class zv_AvatarLink : Behaviour
{
    private bool _out;
    private int _request;
    private double _nextSeatLook;
    private List<Riders.zv_Passenger> _seats = [];

    public level_manager? Level { get; set; }
    public NetObjectCopies? Copies { get; set; }

    /// <summary>The local avatar while the driver is out, or null.</summary>
    public GameObject? Avatar { get; private set; }

    private NetViewHub? Hub => Runtime.Services.Get<NetViewHub>();

    /// <summary>The button that gets the driver out, once built.</summary>
    public Button? WalkButton { get; private set; }

    /// <summary>The enter prompt of a bus's seats, shown while the local avatar stands at a free seat's door.</summary>
    public Text? EnterPrompt { get; private set; }

    /// <summary>The prompt's text for a key: "PRESS 'E' TO ENTER".</summary>
    public static string EnterText(Key key) => $"PRESS '{key.ToString().ToUpperInvariant()}' TO ENTER";

    protected override void OnEnable()
    {
        if (Copies is not null) Copies.CopyMade += OnCopy;
    }

    protected override void Start()
    {
        var canvas = Game.Ui.UiKit.Canvas(Scene, "walk_canvas", sortOrder: 12);
        WalkButton = Game.Ui.UiKit.Button(canvas, "walk_butt", "WALK", Anchor.TopLeft, new Vector2(168, -381), new Vector2(120, 48),
            GetOutOfTheBus, new Engine.Rendering.Color(0.08f, 0.1f, 0.14f, 0.72f), 17);
        var prompt = Game.Ui.UiKit.Panel(canvas, "EnterVehicleUI", Anchor.Bottom, new Vector2(0, 150), new Vector2(360, 56), Game.Ui.UiKit.Shade, 14);
        EnterPrompt = Game.Ui.UiKit.Label(prompt.GameObject, "EnterVehicleText", EnterText(Key.E), Anchor.Center, Vector2.Zero, new Vector2(340, 48), 22, bold: true);
        prompt.GameObject.SetActive(false);
    }

    /// <summary>The driver gets out (when not out already) through the interface's own flow.</summary>
    public void GetOutOfTheBus()
    {
        if (drive_inp.driverout || Level?.BusDesign is null) return;
        Scene.FindAll<Busui_manager>().FirstOrDefault()?.driver_out();
    }

    protected override void OnDisable()
    {
        if (Copies is not null) Copies.CopyMade -= OnCopy;
    }

    protected override void Update()
    {
        if (!drive_inp.driverout && (Input.GetKeyDown(Key.G) || Input.GetPadButtonDown(PadButton.Back))) GetOutOfTheBus();
        WalkButton?.GameObject.SetActive(!drive_inp.driverout && Level?.BusDesign is not null);
        if (EnterPrompt is { } prompt)
        {
            if (Avatar is not null && Time.TimeSinceStart >= _nextSeatLook)
            {
                // the buses' seats are looked for twice a second, not every frame
                _nextSeatLook = Time.TimeSinceStart + 0.5;
                _seats = Scene.FindAll<Riders.zv_Passenger>();
            }
            var offer = Avatar is not null ? _seats.FirstOrDefault(p => !p.IsDestroyed && p.LocalInTrigger && !p.isLocalIn) : null;
            prompt.Transform.Parent!.GameObject.SetActive(offer is not null);
            if (offer is not null) prompt.Value = EnterText(offer.EnterKey);
        }
        if (drive_inp.driverout == _out || Hub is not { Client.InRoom: true } hub) return;
        _out = drive_inp.driverout;
        if (_out) GetOut(hub);
        else GetIn(hub);
    }

    private void GetOut(NetViewHub hub)
    {
        var design = Level?.BusDesign;
        var from = design?.Mobdriver is { } walker ? walker.Transform : design?.Transform;
        if (from is null) return;
        _request = hub.Client.Instantiate(AvatarTemplate.Name, from.Position, from.Rotation);
    }

    private void GetIn(NetViewHub hub)
    {
        if (Avatar?.GetComponent<Riders.zv_PlayerCar>() is { isPassenger: true } rider) rider.ExitVehicle();
        if (Avatar?.GetComponent<NetIdentity>() is { } id) hub.Client.Destroy(id.ViewId);
        Avatar = null;
        if (Rig is { } rig && Level?.BusDesign?.Mobdriver is { } walker) rig.humantarget = walker.Transform;
    }

    private void OnCopy(GameObject made, NetObject record, bool mine)
    {
        if (!mine || record.TemplateName != AvatarTemplate.Name) return;
        if (!_out)
        {
            // back in before the avatar arrived
            Hub?.Client.Destroy(record.ViewId);
            return;
        }
        Avatar = made;
        if (made.Transform.Find("body_collider") is { } body) body.GameObject.Name = WalkingDriver.ColliderName;
        Level?.BusDesign?.Mobdriver?.SetActive(false);
        if (Rig is { } rig)
        {
            rig.humantarget = made.Transform;
            rig.mouseorbitcam();
            // the rig moves the camera object, not itself
            if (made.GetComponent<zv_PlayerMovement>() is { } walker) walker.ViewFrom = rig.main_cam?.Transform;
        }
    }

    private BusCameraRig? Rig => Level?.vecam?.GetComponent<BusCameraRig>();
}
