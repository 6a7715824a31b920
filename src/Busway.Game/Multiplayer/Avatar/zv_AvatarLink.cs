#pragma warning disable IDE1006 // designer names
using Busway.Engine;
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
/// </summary>
public sealed class zv_AvatarLink : Behaviour
{
    private bool _out;
    private int _request;

    public level_manager? Level { get; set; }
    public NetObjectCopies? Copies { get; set; }

    /// <summary>The local avatar while the driver is out, or null.</summary>
    public GameObject? Avatar { get; private set; }

    private NetViewHub? Hub => Runtime.Services.Get<NetViewHub>();

    protected override void OnEnable()
    {
        if (Copies is not null) Copies.CopyMade += OnCopy;
    }

    protected override void OnDisable()
    {
        if (Copies is not null) Copies.CopyMade -= OnCopy;
    }

    protected override void Update()
    {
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
        }
    }

    private BusCameraRig? Rig => Level?.vecam?.GetComponent<BusCameraRig>();
}
