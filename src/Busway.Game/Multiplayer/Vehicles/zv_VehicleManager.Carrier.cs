#pragma warning disable IDE1006 // designer names
using Busway.Engine.Physics;
using Busway.Game.Multiplayer.Level;

namespace Busway.Game.Multiplayer.Vehicles;

// With the room controller's networked bus: it streams the pose and builds the model, this adds the rest.
public sealed partial class zv_VehicleManager
{
    /// <summary>
    /// The room controller's networked bus this one rides on, when there is one: it streams the
    /// position and rotation and builds the copy from the owner's bus string. This manager then
    /// adds the wheels and the rear section to its stream, and keeps health, damage and respawn.
    /// </summary>
    public NetworkedBus? Carrier { get; set; }

    private void JoinCarrier()
    {
        var carrier = Carrier!;
        carrier.StateWriting += values => values.AddRange(CurrentPose().ToValues()[2..]);
        carrier.StateRead += ReadCarried;
        carrier.Damaged += OnDamage;
        carrier.Hidden = () => !IsShown;
        PlayerModelID = Design?.s_bus ?? PlayerModelID;
        if (inMyControl)
        {
            SetLed(RpcGetLedMode, OwnerLedMode);
            SetLed(RpcGetLedType, OwnerLedType);
            return;
        }
        // A copy: its body is a solid the stream sweeps along (the local bus bumps into it and cannot
        // pass through, but never shoves it), its door zone is live, and its rear section hangs on it
        // as the owner's stream shows it.
        MakeSolidCopy(GameObject);
        if (GetComponent<Platform.Vehicles.WheelVisuals>() is { } wheels) wheels.Enabled = false;
        if (Transform.Find("get_on_zone")?.GameObject.GetComponent<BoxCollider>() is { } zone) zone.Enabled = true;
        if (HasTrailer && Design is { } d && Bus.Trailer.TrailerSection.Hitch(d) is not null) HoldTrailerAsCopy();
        KeepSolidWhileShown(force: true);
        carrier.MoveCopy = MoveCopy;
    }

    private void ReadCarried(object?[] extra)
    {
        if (inMyControl) return;
        object?[] values = [Transform.Position, Transform.Rotation, .. extra];
        if (BusPose.FromValues(values, HasTrailer) is not { } pose)
        {
            UpdatesRefused++;
            return;
        }
        UpdatesApplied++;
        ApplyMovingParts(pose, Carrier!.TargetPosition, Carrier.TargetRotation);
    }
}
