#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Bus.Trailer;
using Busway.Net.Client;
using Busway.Platform.Vehicles;

namespace Busway.Game.Multiplayer.Vehicles;

// The pose stream: the owner writes, every other copy follows.
public sealed partial class zv_VehicleManager
{
    private Transform?[] _wheels = [];
    private trailer_control? _trailer;
    private Transform?[] _trailerWheels = [];

    /// <summary>Whether this bus streams the rear section too (both sides build the same template).</summary>
    public bool HasTrailer => Design?.is_has_trailer == true;

    /// <summary>Updates received and applied (tests and figures read it).</summary>
    public int UpdatesApplied { get; private set; }

    /// <summary>Updates dropped because they did not read as a pose.</summary>
    public int UpdatesRefused { get; private set; }

    private void FindMovingParts()
    {
        _wheels = GetComponent<WheelVisuals>()?.Wheels ?? [];
        _trailer = GetComponent<trailer_control>();
        _trailerWheels = _trailer?.trailer?.GameObject.GetComponent<WheelVisuals>()?.Wheels ?? [];
    }

    /// <summary>A copy of another player's bus: nothing but the stream moves it.</summary>
    private void HoldAsCopy()
    {
        if (Vehicle is { } v) v.Paused = true;
        MakeSolidCopy(GameObject);
        if (GetComponent<WheelVisuals>() is { } wheels) wheels.Enabled = false;
        foreach (var input in GameObject.GetComponents<Busway.Platform.Vehicles.Input.VehicleInput>()) input.Enabled = false;
        if (GetComponent<Scenes.TestTrack.KeyboardDriving>() is { } keys) keys.Enabled = false;
        HoldTrailerAsCopy();
    }

    private void HoldTrailerAsCopy()
    {
        _trailer ??= GetComponent<trailer_control>();
        if (_trailer?.trailer?.GameObject is not { } section || section.GetComponent<CopyBody>() is not null) return;
        if (_trailer.cj is { } joint) Scene.Destroy(joint);
        if (section.GetComponent<WheelVehicle>() is { } v) v.Paused = true;
        if (section.GetComponent<WheelVisuals>() is { } w) w.Enabled = false;
        // the rear section is as solid as the front, and follows it as the owner's stream has it hung
        MakeSolidCopy(section);
        foreach (var c in section.GetComponentsInChildren<Collider>())
            if (c.GameObject != section) c.IsTrigger = true;
    }

    private CopyBody MakeSolidCopy(GameObject part)
    {
        var body = part.GetComponent<CopyBody>() ?? part.AddComponent(new CopyBody());
        body.Bus = this;
        body.MakeSolid();
        return body;
    }

    /// <summary>This frame's pose of the owner's bus, in stream order.</summary>
    public BusPose CurrentPose()
    {
        if (_wheels.Length == 0 || (HasTrailer && _trailer is null)) FindMovingParts();
        Quaternion Wheel(Transform?[] list, int i) => i < list.Length && list[i] is { } t ? t.Rotation : Transform.Rotation;
        TrailerPose? trailer = null;
        if (HasTrailer)
        {
            var body = _trailer?.trailer;
            trailer = new TrailerPose(body?.Position ?? Transform.Position, body?.Rotation ?? Transform.Rotation,
                Wheel(_trailerWheels, 0), Wheel(_trailerWheels, 1));
        }
        return new BusPose(Transform.Position, Transform.Rotation,
            Wheel(_wheels, 0), Wheel(_wheels, 1), Wheel(_wheels, 2), Wheel(_wheels, 3), trailer);
    }

    protected override void LateUpdate()
    {
        if (Carrier is not null || Hub is not { } hub || !hub.Client.InRoom) return;
        if (!inMyControl || !IsShown) return;
        var now = Time.TimeSinceStart;
        if (now < _nextSend) return;
        _nextSend = now + SendInterval;
        hub.Client.SendState(ViewId, CurrentPose().ToValues());
    }

    private Quaternion _heardRotation = Quaternion.Identity;
    private bool _rotationHeard;

    // The rear section's pose in the front section's frame, as the owner's last update had it.
    private (Vector3 Position, Quaternion Rotation)? _trailerHung;
    private bool _solidNow = true;

    /// <summary>
    /// A copy eases toward the pose heard once each physics step, where its kinematic body is
    /// swept, so its speed is steady from step to step and what it meets feels it.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (inMyControl) return;
        KeepSolidWhileShown();
        if (Carrier is not null || !_smoothing.HasUpdate) return;
        var rotation = _rotationHeard ? Quaternion.Slerp(Transform.Rotation, _heardRotation, _smoothing.Factor) : Transform.Rotation;
        MoveCopy(_smoothing.Step(Transform.Position), rotation);
    }

    private bool InsideTheLocalBus()
    {
        if (GetComponent<BoxCollider>() is not { } box) return false;
        foreach (var bus in Scene.FindAll<zv_VehicleManager>())
            if (bus is { inMyControl: true, IsShown: true } && bus.GetComponent<BoxCollider>() is { } own
                && CopyBody.FootprintsOverlap(Transform, box.Size, bus.Transform, own.Size))
                return true;
        return false;
    }

    /// <summary>Moves the copy (and its rear section, hung as the owner's stream shows it) to a pose in the next step.</summary>
    private void MoveCopy(Vector3 position, Quaternion rotation)
    {
        CopyBody.Move(Transform, position, rotation);
        if (_trailerHung is { } hung && _trailer?.trailer is { } section)
            CopyBody.Move(section, position + Vector3.Transform(hung.Position, rotation), Quaternion.Normalize(rotation * hung.Rotation));
    }

    // A copy hidden (destroyed, or its owner in another scene) must not stand in the road unseen. A
    // bus standing with its doors open serves a stop (or has finished there for good): only one bus
    // fits where a stop holds it, so the next one may pull in through it until its doors close.
    private void KeepSolidWhileShown(bool force = false)
    {
        var solid = IsShown && Carrier?.ShownHere != false && Design?.door_open_s != true;
        // a ghost stays one while the local bus stands inside it (it pulled into the stop through it)
        if (solid && !_solidNow && InsideTheLocalBus()) return;
        if (solid == _solidNow && !force) return;
        _solidNow = solid;
        GetComponent<CopyBody>()?.SetSolid(solid);
        if (_trailer?.trailer?.GameObject is { } section)
        {
            section.GetComponent<CopyBody>()?.SetSolid(solid);
            if (Carrier is not null && IsShown) section.SetActive(solid);
        }
    }

    void Shared.INetViewHandler.OnState(StateUpdate update)
    {
        if (Carrier is not null || inMyControl || update.SenderActor != OwnerActor) return;
        if (HasTrailer && _trailer is null) HoldTrailerAsCopy();
        if (_wheels.Length == 0 || (HasTrailer && _trailerWheels.Length == 0)) FindMovingParts();
        if (BusPose.FromValues(update.Values, HasTrailer) is not { } pose)
        {
            UpdatesRefused++;
            return;
        }
        UpdatesApplied++;
        _smoothing.Receive(pose.Position, update.SentServerTime);
        _heardRotation = pose.Rotation;
        _rotationHeard = true;
        ApplyMovingParts(pose, pose.Position, pose.Rotation);
    }

    /// <summary>Wheels at once; the rear section's hang from the owner's front pose, for <see cref="MoveCopy"/>.</summary>
    private void ApplyMovingParts(BusPose pose, Vector3 front, Quaternion frontRotation)
    {
        if (_wheels.Length == 0 || (HasTrailer && _trailerWheels.Length == 0)) FindMovingParts();
        SetWheel(_wheels, 0, pose.FrontLeft);
        SetWheel(_wheels, 1, pose.FrontRight);
        SetWheel(_wheels, 2, pose.RearLeft);
        SetWheel(_wheels, 3, pose.RearRight);
        if (pose.Trailer is { } t && _trailer?.trailer is not null)
        {
            var toFront = Quaternion.Inverse(frontRotation);
            _trailerHung = (Vector3.Transform(t.Position - front, toFront), Quaternion.Normalize(toFront * t.Rotation));
            SetWheel(_trailerWheels, 0, t.LeftWheel);
            SetWheel(_trailerWheels, 1, t.RightWheel);
        }
    }

    private static void SetWheel(Transform?[] wheels, int index, Quaternion rotation)
    {
        if (index < wheels.Length && wheels[index] is { } wheel) wheel.Rotation = rotation;
    }
}
