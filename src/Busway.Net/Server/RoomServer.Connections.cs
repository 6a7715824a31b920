/*
 * Takes the network library's callbacks for the room server and turns them into peers and handler
 * calls. An accepted request becomes a ServerPeer, stored in the connection's Tag and in _peers;
 * later callbacks find it through the Tag, and a disconnect undoes both. Received data passes a
 * size check, then Handle reads the code byte and hands the same reader to the handler for that
 * code. Replies are built in the shared _out buffer, so each must be sent before the next Begin
 * overwrites it.
 */
using System.Net;
using System.Net.Sockets;
using Busway.Net.Protocol;
using LiteNetLib;

namespace Busway.Net.Server;

public sealed partial class RoomServer
{
    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        // Counted before the checks, so refused requests count too.
        _eventsThisPoll++;
        var hello = ConnectRequest.Read(request.Data.GetRemainingBytesSpan(), _limits);
        // With no ApplicationId configured, the id is not compared, but a hello that could not be
        // read is still refused.
        if (hello is null || (_options.ApplicationId.Length > 0 && hello.ApplicationId != _options.ApplicationId))
        {
            Log($"refused connection from {request.RemoteEndPoint}: bad application id or protocol");
            // The rejection carries one byte, the cause.
            request.Reject([(byte)DisconnectCause.InvalidAuthentication]);
            return;
        }
        if (_peers.Count >= _limits.MaxConnections)
        {
            Log($"refused connection from {request.RemoteEndPoint}: server full");
            request.Reject([(byte)DisconnectCause.MaxCcuReached]);
            return;
        }
        var peer = request.Accept();
        var serverPeer = new ServerPeer(peer, hello.NickName, hello.UserId, hello.GameVersion);
        peer.Tag = serverPeer;
        _peers.Add(serverPeer);
        Log($"connected {serverPeer.Describe()} from {request.RemoteEndPoint}, version \"{hello.GameVersion}\"");
        _out.Begin(MessageCode.Welcome);
        _out.PutString(_options.RegionCode);
        _out.PutDouble(Time);
        Send(serverPeer);
    }

    // Accept() reports the connection before it returns, so the welcome is sent from the request handler.
    void INetEventListener.OnPeerConnected(NetPeer peer) { }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        _eventsThisPoll++;
        // Without a ServerPeer in the Tag there is no room, lobby or list entry to undo.
        if (peer.Tag is not ServerPeer p) return;
        peer.Tag = null;
        if (p.Room is not null) RemoveFromRoom(p);
        // Clears p.Lobby and takes the peer out of _watchersWithWork together; FlushLobby
        // dereferences the Lobby of each peer in that set.
        LeaveLobby(p);
        _peers.Remove(p);
        Log($"disconnected {p.Describe()}: {info.Reason}");
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        Log($"socket error {socketError} from {endPoint}");

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        _eventsThisPoll++;
        try
        {
            if (peer.Tag is ServerPeer p)
            {
                // The span points into the reader's own buffer, so handlers must finish with it
                // before the Recycle in the finally block.
                var data = reader.GetRemainingBytesSpan();
                // An empty message has no code byte to dispatch on.
                if (data.Length == 0 || data.Length > _limits.MaxMessageBytes)
                    Refuse(p, $"message of {data.Length} bytes");
                else
                    Handle(p, data);
            }
        }
        catch (Exception e)
        {
            // A fault in one handler must not stop the server for everybody else, nor a peer that
            // provokes it again and again fill the log.
            if (peer.Tag is ServerPeer p) Refuse(p, $"error handling a message: {e.Message}");
            else Log($"error handling a message from #{peer.Id}: {e.Message}");
        }
        finally
        {
            reader.Recycle();
        }
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
        _eventsThisPoll++;
        var data = reader.GetRemainingBytesSpan();
        // The length cap bounds the reply too: Pong plus at most 64 bytes less the length of Ping.
        if (messageType == UnconnectedMessageType.BasicMessage && data.Length <= 64 && data.StartsWith(RegionProbe.Ping))
        {
            var reply = new WireWriter(64);
            reply.PutBytes(RegionProbe.Pong);
            // Whatever followed the ping prefix goes back unchanged.
            reply.PutBytes(data[RegionProbe.Ping.Length..]);
            _net.SendUnconnectedMessage(reply.ToArray(), remoteEndPoint);
        }
        reader.Recycle();
    }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

    /// <summary>
    /// Handlers take the reader by ref because it is a struct: they carry on just after the code
    /// byte, and its position and Failed flag stay shared.
    /// </summary>
    private void Handle(ServerPeer p, ReadOnlySpan<byte> data)
    {
        var r = new WireReader(data);
        var code = (MessageCode)r.ReadByte();
        // The pattern groups the three codes before && applies, so a JoinLobby of two bytes leaves
        // Remaining at 1 and is refused, while one byte passes.
        if (code is MessageCode.JoinLobby or MessageCode.LeaveLobby or MessageCode.LeaveRoom && r.Remaining > 0)
        {
            Refuse(p, $"{code} with a payload");
            return;
        }
        switch (code)
        {
            case MessageCode.JoinLobby: JoinLobby(p); break;
            case MessageCode.LeaveLobby: LeaveLobby(p); break;
            case MessageCode.CreateRoom: OnCreateRoom(p, ref r); break;
            case MessageCode.JoinRoom: OnJoinRoom(p, ref r); break;
            case MessageCode.JoinRandomRoom: OnJoinRandomRoom(p, ref r); break;
            case MessageCode.JoinOrCreateRoom: OnJoinOrCreateRoom(p, ref r); break;
            case MessageCode.LeaveRoom: OnLeaveRoom(p); break;
            case MessageCode.SetRoomProperties: OnSetRoomProperties(p, ref r); break;
            case MessageCode.SetPlayerProperties: OnSetPlayerProperties(p, ref r); break;
            case MessageCode.SetRoomFlags: OnSetRoomFlags(p, ref r); break;
            case MessageCode.RaiseEvent: OnRaiseEvent(p, ref r); break;
            case MessageCode.Rpc: OnRpc(p, ref r); break;
            case MessageCode.Instantiate: OnInstantiate(p, ref r); break;
            case MessageCode.Destroy: OnDestroy(p, ref r); break;
            case MessageCode.DestroyPlayerObjects: OnDestroyPlayerObjects(p, ref r); break;
            case MessageCode.RequestOwnership: OnRequestOwnership(p, ref r); break;
            case MessageCode.TransferOwnership: OnTransferOwnership(p, ref r); break;
            case MessageCode.State: OnState(p, ref r); break;
            case MessageCode.Kick: OnKick(p, ref r); break;
            case MessageCode.TimeRequest: OnTimeRequest(p, ref r); break;
            // Casting a byte to an enum never fails, so undefined codes end up here.
            default: Refuse(p, $"unknown message code {(byte)code}"); break;
        }
    }

    private void OnTimeRequest(ServerPeer p, ref WireReader r)
    {
        var clientTicks = r.ReadLong();
        // Exactly eight bytes must follow the code: seven fail the read, nine leave one over, and
        // both are refused.
        if (!r.IsCompleteAndValid)
        {
            Refuse(p, "malformed time request");
            return;
        }
        _out.Begin(MessageCode.TimeReply);
        // The client's ticks return untouched, so it can work out the round trip without the
        // server keeping state.
        _out.PutLong(clientTicks);
        _out.PutDouble(Time);
        // A lost reply is not resent, as a late one would distort the timing.
        Send(p, DeliveryMethod.Unreliable);
    }
}
