/*
 * Wraps one LiteNetLib client that has no threads of its own, so it connects, receives and sends
 * only while someone calls Pump. The constructor merely starts the connection; callers pump until
 * IsConnected holds and then use Send. PumpUntil does this for a whole group of peers on the
 * calling thread.
 */
using System.Diagnostics;
using System.Net;
using Busway.Net.Protocol;
using LiteNetLib;

namespace Busway.Bench.Net;

/// <summary>A hand-driven peer in manual mode that sends raw messages and counts what it receives.</summary>
internal sealed class BenchPeer : IDisposable
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _net;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastUpdate;

    public BenchPeer(int port, string nickName)
    {
        // Statistics must be on, as WireBytesReceived reads its count from them.
        _net = new NetManager(_listener) { IPv6Enabled = false, DisconnectTimeout = 30000, EnableStatistics = true };
        _listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            var data = reader.GetRemainingBytesSpan();
            // The first byte of a message is its code. Just the latest code is kept, and an empty
            // message leaves it as it was.
            if (data.Length > 0) LastCode = (MessageCode)data[0];
            reader.Recycle();
        };
        _net.StartInManualMode(0);
        var hello = new WireWriter();
        new ConnectRequest("", "1.0", nickName, nickName).Write(hello);
        Peer = _net.Connect(new IPEndPoint(IPAddress.Loopback, port), hello.Span)!;
    }

    public NetPeer Peer { get; }
    /// <summary>Bytes of datagrams received, whether or not they completed a message.</summary>
    public long WireBytesReceived => _net.Statistics.BytesReceived;
    public MessageCode LastCode { get; private set; }
    public bool IsConnected => Peer.ConnectionState == ConnectionState.Connected;
    /// <summary>
    /// Counts packets waiting in the ordered queue of channel 0, the one Send fills. Zero means the
    /// queue has drained, not that the server has handled the messages.
    /// </summary>
    public int Unsent => Peer.GetPacketsCountInReliableQueue(0, true);

    public void Send(ReadOnlySpan<byte> bytes) => Peer.Send(bytes, DeliveryMethod.ReliableOrdered);

    public void Pump()
    {
        _net.PollEvents();
        var now = _clock.Elapsed.TotalMilliseconds;
        // The transport's timers advance by the milliseconds passed in, so this is the time since
        // the previous Pump.
        _net.ManualUpdate((float)(now - _lastUpdate));
        _lastUpdate = now;
    }

    public void Dispose() => _net.Stop();

    /// <summary>Pumps every peer until the condition holds or the time is up.</summary>
    public static bool PumpUntil(IReadOnlyList<BenchPeer> peers, Func<bool> done, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            foreach (var p in peers) p.Pump();
            if (done()) return true;
            Thread.Sleep(1);
        }
        // One last check, so that a condition met just as the time ran out still counts.
        return done();
    }
}
