#pragma warning disable IDE1006 // the multiplayer behaviours keep their designer names
using System.Numerics;
using Busway.Engine;
using Busway.Net.Client;

namespace Busway.Game.Multiplayer.Network;

/// <summary>
/// Keeps an object's pose the same on every machine of the room: the view's controller streams
/// position and rotation, the others ease toward the last pose heard. With <see cref="TakeMaster"/>
/// a new master takes over a view nobody else drives.
/// </summary>
public class zv_SyncObject : zv_TetherHelper
{
    public const float SendRate = 10f;

    /// <summary>The view this object streams on (a scene view below 1000, or an object's view).</summary>
    public int ViewId { get; set; }
    public float LerpMovement { get; set; } = 15f;
    public bool TakeMaster { get; set; } = true;

    public Vector3 originPos { get; protected set; }
    public Quaternion originRot { get; protected set; } = Quaternion.Identity;
    public bool ReceiveData { get; protected set; }

    private float _nextSend;

    protected override void OnEnable()
    {
        Client.StateReceived += Received;
        Session.Callbacks.OnMasterClientSwitchedEvent += MasterSwitched;
    }

    protected override void OnDisable()
    {
        Client.StateReceived -= Received;
        Session.Callbacks.OnMasterClientSwitchedEvent -= MasterSwitched;
    }

    public bool isMine => ViewId == 0 || Client.IsMine(ViewId);

    protected override void Update()
    {
        if (ViewId == 0 || !Client.InRoom) return;
        if (isMine)
        {
            _nextSend -= Time.DeltaTime;
            if (_nextSend > 0) return;
            _nextSend = 1f / SendRate;
            Client.SendState(ViewId, Transform.Position, Transform.Rotation);
            return;
        }
        if (ReceiveData) Follow(Time.DeltaTime, LerpMovement);
    }

    /// <summary>One easing step toward the last pose heard.</summary>
    protected void Follow(float dt, float rate)
    {
        var t = Math.Clamp(dt * rate, 0f, 1f);
        Transform.SetPositionAndRotation(Vector3.Lerp(Transform.Position, originPos, t), Quaternion.Slerp(Transform.Rotation, originRot, t));
    }

    private void Received(StateUpdate update)
    {
        if (update.ViewId != ViewId || isMine || update.Values is not [Vector3 p, Quaternion r, ..]) return;
        if (!float.IsFinite(p.X + p.Y + p.Z) || r.LengthSquared() < 1e-6f) return;
        originPos = p;
        originRot = Quaternion.Normalize(r);
        ReceiveData = true;
    }

    private void MasterSwitched(Player master)
    {
        if (TakeMaster && master.IsLocal && ViewId != 0 && Client.OwnerOf(ViewId) == 0) Client.RequestOwnership(ViewId);
    }
}

/// <summary>The same pose stream, eased in the physics step (factor 5 per second), for bodies.</summary>
public sealed class zv_NetworkController : zv_SyncObject
{
    protected override void Update()
    {
        if (ViewId == 0 || !Client.InRoom || !isMine) return;
        base.Update();
    }

    protected override void FixedUpdate()
    {
        if (ViewId != 0 && Client.InRoom && !isMine && ReceiveData) Follow(Engine.Time.FixedDelta, 5f);
    }
}
