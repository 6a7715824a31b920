#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Game.Multiplayer.Riders;
using Busway.Game.Multiplayer.Shared;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Avatar;

/// <summary>
/// An avatar's stream. The owner sends its pose, head look, state and velocity ten times a
/// second; a copy extrapolates the received position by the update's age and closes the gap
/// each frame by the received distance over the update rate. A seated copy stays in its seat.
/// The owner also sends its character model number once, and again to each player who joins.
/// </summary>
public sealed class zv_PlayerSync : ViewBehaviour
{
    public const string RpcGetPlayerModel = nameof(RpcGetPlayerModel);

    /// <summary>Character models the avatar can show.</summary>
    public const int ModelCount = 4;

    private Vector3 _stored;
    private double _nextSend;

    public float SendRate { get; set; } = 10;
    public float SmoothingDelay { get; set; } = 8;

    /// <summary>What the head looks at; moved by the stream on copies.</summary>
    public Transform? HeatTarget { get; set; }

    public Vector3 m_NetworkPosition { get; private set; }
    public Quaternion m_NetworkRotation { get; private set; } = Quaternion.Identity;
    public float m_Distance { get; private set; }
    public float m_Angle { get; private set; }
    public PlayerState m_state { get; private set; }
    public bool m_grounded { get; private set; } = true;
    public Vector3 NetVel { get; private set; }
    public bool HasUpdate { get; private set; }

    /// <summary>The character model number in use; -1 before any is known.</summary>
    public int PlayerModelID { get; private set; } = -1;

    /// <summary>The character model changed (a number 0 to 3).</summary>
    public event Action<int>? ModelChanged;

    protected override void Awake()
    {
        _stored = Transform.Position;
        m_NetworkPosition = Transform.Position;
        m_NetworkRotation = Transform.Rotation;
    }

    /// <summary>The owner picks its character model and tells everybody.</summary>
    public void SetPlayerModel(int id)
    {
        if (id is < 0 or >= ModelCount) return;
        PlayerModelID = id;
        ModelChanged?.Invoke(id);
        if (InRoom) Hub!.Call(ViewId, RpcGetPlayerModel, RpcTarget.Others, id);
    }

    protected override void OnPlayerEnter(Player player)
    {
        if (isMine && PlayerModelID >= 0) Hub!.CallTo(ViewId, RpcGetPlayerModel, player.ActorNumber, PlayerModelID);
    }

    public override bool OnCall(RpcCall call)
    {
        if (call.Method != RpcGetPlayerModel) return false;
        if (call.SenderActor != OwnerActor) Refused(call, "only the owner picks its model");
        else if (IntArg(call, 0) is { } id && id is >= 0 and < ModelCount)
        {
            PlayerModelID = id;
            ModelChanged?.Invoke(id);
        }
        else Refused(call, "no such model");
        return true;
    }

    public AvatarPose CurrentPose()
    {
        var movement = GetComponent<zv_PlayerMovement>();
        var head = HeatTarget ?? Transform;
        var position = Transform.Position;
        var pose = new AvatarPose(position, position - _stored, Transform.Rotation, head.Position, head.Rotation,
            movement?.m_PlayerState ?? PlayerState.Stand, movement?.grounded ?? true, movement?.vel ?? Vector3.Zero);
        _stored = position;
        return pose;
    }

    protected override void LateUpdate()
    {
        if (!InRoom || !isMine) return;
        var now = Time.TimeSinceStart;
        if (now < _nextSend) return;
        _nextSend = now + 1.0 / SendRate;
        Hub!.Client.SendState(ViewId, CurrentPose().ToValues());
    }

    public override void OnState(StateUpdate update)
    {
        if (isMine || update.SenderActor != OwnerActor || AvatarPose.FromValues(update.Values) is not { } pose) return;
        var lag = InRoom ? (float)Math.Min(Math.Abs(Hub!.Client.ServerTime - update.SentServerTime), 1.0) : 0f;
        m_NetworkPosition = pose.Position + pose.Displacement * lag;
        m_NetworkRotation = pose.Rotation;
        m_Distance = Vector3.Distance(Transform.Position, m_NetworkPosition);
        m_Angle = AngleBetween(Transform.Rotation, m_NetworkRotation);
        m_state = pose.State;
        m_grounded = pose.Grounded;
        NetVel = pose.Velocity;
        if (HeatTarget is { } head) head.Rotation = pose.HeadRotation;
        _headGoal = pose.HeadPosition;
        if (!HasUpdate)
        {
            // the first update places the copy where its owner is
            Transform.SetPositionAndRotation(m_NetworkPosition, m_NetworkRotation);
            m_Distance = 0;
        }
        HasUpdate = true;
    }

    private Vector3 _headGoal;

    protected override void Update()
    {
        if (isMine || !HasUpdate) return;
        if (GetComponent<zv_PlayerCar>() is { isPassenger: true }) return;
        var p = Transform.Position;
        var toGo = m_NetworkPosition - p;
        var step = m_Distance / SendRate;
        Transform.Position = toGo.Length() <= step ? m_NetworkPosition : p + Vector3.Normalize(toGo) * step;
        var angle = AngleBetween(Transform.Rotation, m_NetworkRotation);
        if (angle > 1e-4f)
        {
            var t = Math.Clamp(m_Angle / SendRate / angle, 0, 1);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, m_NetworkRotation, t);
        }
        if (HeatTarget is { } head)
            head.Position = Vector3.Lerp(head.Position, _headGoal, Math.Clamp(Time.DeltaTime * SmoothingDelay, 0, 1));
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f);
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
