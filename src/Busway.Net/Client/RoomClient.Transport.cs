/*
 * Takes the callbacks of LiteNetLib, which Service triggers through PollEvents, and turns them
 * into items for _inbox. Messages are copied into pooled buffers, long ones after OnPart has
 * joined them, and a lost connection becomes an item with its cause. DispatchQueued handles both
 * later, so no user callback runs from here. Answers to region probes skip the queue and go
 * straight to _finder.
 */
using System.Net;
using System.Net.Sockets;
using Busway.Net.Protocol;
using LiteNetLib;

namespace Busway.Net.Client;

/// <summary>What the transport reports; everything is queued and handled in <see cref="RoomClient.Service"/>.</summary>
public sealed partial class RoomClient
{
    // The transport may hand the accepted connection over as a new peer object, so follow it here.
    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        if (State == ClientState.Connecting) _peer = peer;
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        // A late report about an earlier connection must not end the current one.
        if (peer != _peer) return;
        Enqueue(new Incoming(null, 0, CauseOf(info)));
    }

    private static DisconnectCause CauseOf(DisconnectInfo info)
    {
        // The server may put its cause in the first byte. Only values from 1 to ServerShutdown are
        // taken; with 0, a higher value or no data, the defaults below apply.
        DisconnectCause? told = info.AdditionalData is { AvailableBytes: >= 1 } data &&
            data.PeekByte() is var b && b is > 0 and <= (byte)DisconnectCause.ServerShutdown
            ? (DisconnectCause)b : null;
        return info.Reason switch
        {
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.DisconnectByClientLogic,
            DisconnectReason.RemoteConnectionClose => told ?? DisconnectCause.DisconnectByServerReasonUnknown,
            DisconnectReason.ConnectionRejected => told ?? DisconnectCause.InvalidAuthentication,
            DisconnectReason.ConnectionFailed => DisconnectCause.ServerUnreachable,
            DisconnectReason.Timeout => DisconnectCause.ClientTimeout,
            _ => DisconnectCause.Exception,
        };
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod deliveryMethod)
    {
        if (peer == _peer)
        {
            // The span points into the reader's own memory, so its bytes must be copied before
            // Recycle gives that back.
            var data = reader.GetRemainingBytesSpan();
            if (data.Length > 0 && data[0] == (byte)MessageCode.Part) OnPart(data);
            else EnqueueCopy(data);
        }
        reader.Recycle();
    }

    /// <summary>Joins the parts of a long message in order and queues it whole once the last one is in.</summary>
    private void OnPart(ReadOnlySpan<byte> data)
    {
        // The second byte is 0 when more parts follow and 1 on the last; other values are dropped.
        // Parts (0, AB) and (1, C) give the message ABC.
        if (data.Length < 2 || data[1] > 1) return;
        _parts.Add(data[2..], _limits.MaxAssembledMessageBytes);
        if (data[1] == 0) return;
        // A message that grew too long is dropped whole, but only at its last part, so the next
        // one starts at a proper boundary.
        if (!_parts.Overflowed) EnqueueCopy(_parts.Joined);
        _parts.Clear();
    }

    private void EnqueueCopy(ReadOnlySpan<byte> data)
    {
        // The queue item owns this buffer until DispatchQueued returns it. Empty data also gets an
        // array, not null, and so is not taken for a disconnect.
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(data.Length);
        data.CopyTo(buffer);
        Enqueue(new Incoming(buffer, data.Length, DisconnectCause.None));
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
        var data = reader.GetRemainingBytesSpan();
        // Once a region is chosen or the search ends, _finder is null and late answers are
        // ignored.
        if (_finder is not null && data.StartsWith(RegionProbe.Pong))
        {
            var r = new WireReader(data[RegionProbe.Pong.Length..]);
            // The timestamp that ProbeRegions put into the probe, from which the round trip can be
            // told.
            var sent = r.ReadLong();
            if (!r.Failed) _finder.OnAnswer(remoteEndPoint, sent);
        }
        reader.Recycle();
    }

    /// <summary>
    /// Not needed, as RoundTripTime comes from _clock.
    /// </summary>
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

    /// <summary>
    /// A client accepts no connections from others.
    /// </summary>
    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();
}
