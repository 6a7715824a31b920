using Busway.Game.Career.Link;
using Busway.Game.Multiplayer.Network;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Level;

/// <summary>
/// The room's finishing order: "Lap_FinAt" counts the players who finished, and taking a place is
/// one conditional write of the counter plus one (applied only while it still holds the value
/// read). Two players finishing at once race for the same step: the server lets one win, the
/// other hears that the counter moved and tries again from the new value, so places are never shared.
/// </summary>
public sealed class NetFinishingOrder : IFinishingOrder, IDisposable
{
    private readonly NetSession _session;
    private FinishingTicket? _ticket;
    private int _asked;

    public NetFinishingOrder(NetSession session)
    {
        _session = session;
        var c = session.Client;
        c.RoomPropertiesChangedBy += Changed;
        c.OperationFailed += Failed;
        c.Disconnected += Gone;
        c.LeftRoom += GoneFromRoom;
        c.JoinedRoom += NewRoom;
    }

    private void NewRoom() => _ticket = null;

    public FinishingTicket TakePlace()
    {
        if (_ticket is { } running) return running;
        _ticket = new FinishingTicket();
        if (!Ask()) _ticket.Fail();
        return _ticket;
    }

    private RoomClient Client => _session.Client;

    private bool Ask()
    {
        if (Client.CurrentRoom is not { } room) return false;
        var current = room.CustomProperties.GetValueOrDefault(RoomKeys.Lap_FinAt);
        _asked = zv_TetherExtensions.Finished(room.CustomProperties) + 1;
        var next = new Dictionary<string, object?> { [RoomKeys.Lap_FinAt] = _asked.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        return Client.SetRoomProperties(next, new Dictionary<string, object?> { [RoomKeys.Lap_FinAt] = current });
    }

    private void Changed(int sender, IReadOnlyDictionary<string, object?> changed)
    {
        if (_ticket is not { Known: false, Failed: false } ticket || !changed.ContainsKey(RoomKeys.Lap_FinAt)) return;
        if (sender != Client.LocalPlayer?.ActorNumber) return;
        ticket.Settle(_asked);
        _session.Fee.DriveEnded();
    }

    private void Failed(OperationFailure failure)
    {
        if (_ticket is not { Known: false, Failed: false } ticket || failure.Operation != MessageCode.SetRoomProperties) return;
        // Someone else took the step first: their change has arrived already, so ask again from it.
        if (failure.Error != ErrorCode.ExpectedValuesDiffer || !Ask()) ticket.Fail();
    }

    private void Gone(DisconnectCause _) => _ticket?.Fail();
    private void GoneFromRoom() => _ticket?.Fail();

    public void Dispose()
    {
        var c = _session.Client;
        c.RoomPropertiesChangedBy -= Changed;
        c.OperationFailed -= Failed;
        c.Disconnected -= Gone;
        c.LeftRoom -= GoneFromRoom;
        c.JoinedRoom -= NewRoom;
    }
}
