#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Input;
using Busway.Engine.Physics;
using Busway.Game.Multiplayer.Shared;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Riders;

/// <summary>
/// A door every player sees in the same state: the local avatar near it opens or shuts it with F,
/// the others toggle theirs on the call. A player who joins later is told once by the master when
/// the door stands open, so the room keeps no growing list of toggles.
/// </summary>
public sealed class zv_Door : ViewBehaviour
{
    public const string DoorEvent = nameof(DoorEvent);

    private bool _missingLogged;

    /// <summary>The moving leaf.</summary>
    public Transform? Door { get; set; }
    public Vector3 PositionFrom { get; set; }
    public Vector3 PositionTo { get; set; }
    public Vector3 RotationFrom { get; set; }
    public Vector3 RotationTo { get; set; }
    public float Lerp { get; set; } = 4;
    public string OpenText { get; set; } = "PRESS 'F' TO OPEN";
    public string CloseText { get; set; } = "PRESS 'F' TO CLOSE";
    public Engine.Audio.AudioSource? SoundEffect { get; set; }

    public bool Open { get; private set; }
    public bool m_Into { get; private set; }

    /// <summary>The prompt: shown with its text while the local avatar is near, hidden (null) otherwise.</summary>
    public string? Prompt => m_Into ? (Open ? CloseText : OpenText) : null;

    public void GetFrom()
    {
        if (Door is null) return;
        PositionFrom = Door.Position;
        RotationFrom = Door.EulerAngles;
    }

    public void GetTo()
    {
        if (Door is null) return;
        PositionTo = Door.Position;
        RotationTo = Door.EulerAngles;
    }

    /// <summary>The local player toggles the door for everybody.</summary>
    public void SyncDoor()
    {
        if (InRoom) Hub!.Call(ViewId, DoorEvent, RpcTarget.Others);
        Toggle();
    }

    public override bool OnCall(RpcCall call)
    {
        if (call.Method != DoorEvent) return false;
        Toggle();
        return true;
    }

    protected override void OnPlayerEnter(Player player)
    {
        if (Open && Hub!.IsMaster) Hub.CallTo(ViewId, DoorEvent, player.ActorNumber);
    }

    private void Toggle()
    {
        Open = !Open;
        SoundEffect?.Play();
    }

    protected override void Update()
    {
        if (Door is null)
        {
            if (!_missingLogged) Log.Error($"The door transform not yet been assigned to: {Transform.Parent?.GameObject.Name}/{GameObject.Name}");
            _missingLogged = true;
            Enabled = false;
            return;
        }
        if (m_Into && Input.GetKeyDown(Key.F)) SyncDoor();
        var t = Math.Clamp(Time.DeltaTime * Lerp, 0, 1);
        var goal = Open ? PositionTo : PositionFrom;
        var turn = MathUtil.FromEulerDegrees(Open ? RotationTo : RotationFrom);
        Door.SetPositionAndRotation(Vector3.Lerp(Door.Position, goal, t), Quaternion.Slerp(Door.Rotation, turn, t));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsLocalAvatar(other)) m_Into = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsLocalAvatar(other)) m_Into = false;
    }

    internal static bool IsLocalAvatar(Collider other) => other.GameObject.GetComponentInParent<zv_PlayerCar>() is { isLocal: true };
}
