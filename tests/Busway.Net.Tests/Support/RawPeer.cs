/*
 * Opens a bare LiteNetLib connection to a loopback server, so a test can send arbitrary bytes and
 * inspect raw replies. The constructor only starts connecting; messages reach Received as Pump
 * runs, so pass Pump to NetHarness.AlsoPump and wait for IsConnected.
 */
using System.Net;
using Busway.Net.Protocol;
using LiteNetLib;

namespace Busway.Net.Tests.Support;

/// <summary>A hostile or hand-driven peer: speaks the transport directly and sends whatever bytes a test writes.</summary>
public sealed class RawPeer : IDisposable
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _net;

    public RawPeer(int port, string nickName = "raw")
    {
        _net = new NetManager(_listener) { IPv6Enabled = false };
        _listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            // Copy the bytes out before Recycle, which returns the reader for reuse.
            Received.Add(reader.GetRemainingBytes());
            reader.Recycle();
        };
        _net.Start();
        var hello = new WireWriter();
        new ConnectRequest("busway", "1.0", nickName, nickName).Write(hello);
        Peer = _net.Connect(new IPEndPoint(IPAddress.Loopback, port), hello.Span)!;
    }

    public NetPeer Peer { get; }
    public List<byte[]> Received { get; } = [];
    public bool IsConnected => Peer.ConnectionState == ConnectionState.Connected;

    /// <summary>
    /// Reads Received afresh on each enumeration; empty messages are skipped so that m[0] cannot
    /// throw.
    /// </summary>
    public IEnumerable<MessageCode> ReceivedCodes => Received.Where(m => m.Length > 0).Select(m => (MessageCode)m[0]);

    public void Send(ReadOnlySpan<byte> bytes, DeliveryMethod method = DeliveryMethod.ReliableOrdered)
    {
        Peer.Send(bytes, method);
        // Wakes the transport thread instead of waiting for its next update.
        _net.TriggerUpdate();
    }

    public void Send(WireWriter w, DeliveryMethod method = DeliveryMethod.ReliableOrdered) => Send(w.Span, method);

    public void Pump() => _net.PollEvents();

    public void Dispose() => _net.Stop();
}
