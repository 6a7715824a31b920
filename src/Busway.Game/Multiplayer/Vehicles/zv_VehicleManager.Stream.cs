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
        // a trigger, not a solid: the local bus feels a bump into it without being shoved by a body a peer moves
        if (GetComponent<BoxCollider>() is { } body) body.IsTrigger = true;
        if (GetComponent<WheelVisuals>() is { } wheels) wheels.Enabled = false;
        foreach (var input in GameObject.GetComponents<Busway.Platform.Vehicles.Input.VehicleInput>()) input.Enabled = false;
        if (GetComponent<Scenes.TestTrack.KeyboardDriving>() is { } keys) keys.Enabled = false;
        HoldTrailerAsCopy();
    }

    private void HoldTrailerAsCopy()
    {
        _trailer ??= GetComponent<trailer_control>();
        if (_trailer?.trailer?.GameObject is not { } section) return;
        if (_trailer.cj is { } joint) Scene.Destroy(joint);
        if (section.GetComponent<WheelVehicle>() is { } v) v.Paused = true;
        if (section.GetComponent<WheelVisuals>() is { } w) w.Enabled = false;
        // like the copy's front section, its rear section must not shove the local bus
        foreach (var c in section.GetComponentsInChildren<Collider>()) c.IsTrigger = true;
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

    private Vector3 _lastSeen;
    private bool _seen;

    /// <summary>How fast this copy moves as drawn (metres per second); a bump into it is measured against it.</summary>
    public Vector3 EstimatedVelocity { get; private set; }

    protected override void Update()
    {
        if (!inMyControl)
        {
            var dt = Time.DeltaTime;
            if (_seen && dt > 0) EstimatedVelocity = (Transform.Position - _lastSeen) / dt;
            _lastSeen = Transform.Position;
            _seen = true;
        }
        if (Carrier is not null || inMyControl || !_smoothing.HasUpdate) return;
        Transform.Position = _smoothing.Step(Transform.Position);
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
        Transform.Rotation = pose.Rotation;
        ApplyMovingParts(pose);
    }

    private void ApplyMovingParts(BusPose pose)
    {
        if (_wheels.Length == 0 || (HasTrailer && _trailerWheels.Length == 0)) FindMovingParts();
        SetWheel(_wheels, 0, pose.FrontLeft);
        SetWheel(_wheels, 1, pose.FrontRight);
        SetWheel(_wheels, 2, pose.RearLeft);
        SetWheel(_wheels, 3, pose.RearRight);
        if (pose.Trailer is { } t && _trailer?.trailer is { } section)
        {
            section.SetPositionAndRotation(t.Position, t.Rotation);
            SetWheel(_trailerWheels, 0, t.LeftWheel);
            SetWheel(_trailerWheels, 1, t.RightWheel);
        }
    }

    private static void SetWheel(Transform?[] wheels, int index, Quaternion rotation)
    {
        if (index < wheels.Length && wheels[index] is { } wheel) wheel.Rotation = rotation;
    }
}
