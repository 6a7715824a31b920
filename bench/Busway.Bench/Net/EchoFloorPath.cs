/*
 * Runs a minimal LiteNetLib server on its own thread and a set of clients in the same process, to
 * show what the transport alone costs. SetUp starts the server and connects the clients in order,
 * Run drives them through the shared BenchShape and returns the server thread's CPU time with the
 * wall time, and Dispose stops both sides. Each message starts with its send time, which the
 * receiving client turns into a latency. SetUp must finish before Run, which indexes the clients
 * by their place in the list.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using LiteNetLib;

namespace Busway.Bench.Net;

/// <summary>
/// The floor: a bare transport server that forwards each datagram to the other members of its
/// group, with no protocol, rooms or checks, carrying the same sizes and rates.
/// </summary>
internal sealed class EchoFloorPath(BenchShape shape, int messageBytes) : IDisposable
{
    private readonly List<(NetManager Net, NetPeer Peer)> _clients = [];
    private readonly Stopwatch _clientClock = Stopwatch.StartNew();
    /// <summary>
    /// Filled and read on the server thread, inside the listener callbacks that PollEvents raises.
    /// </summary>
    private readonly List<List<NetPeer>> _groups = [];
    private NetManager? _server;
    private Thread? _serverThread;
    /// <summary>
    /// Set by Dispose on another thread; volatile lets the server loop see the change.
    /// </summary>
    private volatile bool _stopping;
    private int _received;
    /// <summary>
    /// One list for each pump thread, so latencies are added without a lock. Null until Run, as is
    /// the recorder, which is why the receive handler tests the recorder first.
    /// </summary>
    private ThreadLocal<List<float>>? _sinks;
    private LatencyRecorder? _recorder;

    public void SetUp()
    {
        var listener = new EventBasedNetListener();
        _server = new NetManager(listener) { IPv6Enabled = false, ReceivePollingTime = 1000, MaxPacketPerManualReceive = 0 };
        listener.ConnectionRequestEvent += request =>
        {
            var peer = request.Accept();
            // Counted before the new peer is added. With 8 to a room, the peers that find 0, 8 or
            // 16 already joined each open a new group.
            var joined = _groups.Sum(g => g.Count);
            if (joined % shape.PlayersPerRoom == 0) _groups.Add([]);
            _groups[^1].Add(peer);
            // The tag gives the receive handler the sender's group without a search.
            peer.Tag = _groups[^1];
        };
        listener.NetworkReceiveEvent += (peer, reader, _, method) =>
        {
            _received++;
            var data = reader.GetRemainingBytesSpan();
            foreach (var other in (List<NetPeer>)peer.Tag!)
                if (other != peer) other.Send(data, method);
            reader.Recycle();
        };
        _server.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6None, 0);
        _serverThread = new Thread(() =>
        {
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed.TotalMilliseconds;
            while (!_stopping)
            {
                // The same loop as the room server's: rest briefly only when nothing arrived.
                _received = 0;
                _server.PollEvents();
                var now = clock.Elapsed.TotalMilliseconds;
                _server.ManualUpdate((float)(now - last));
                last = now;
                if (_received == 0) Thread.Sleep(1);
            }
        }) { IsBackground = true, Name = "EchoServer" };
        _serverThread.Start();

        for (var i = 0; i < shape.Clients; i++)
        {
            var clientListener = new EventBasedNetListener();
            var net = new NetManager(clientListener) { IPv6Enabled = false };
            clientListener.NetworkReceiveEvent += (_, reader, _, _) =>
            {
                if (_recorder is { Recording: true } && reader.AvailableBytes >= 8)
                {
                    // Both times come from the same process-wide timer, so they can be subtracted
                    // directly. A send at 12.000 s read at 12.003 s gives 3 ms.
                    var sent = BinaryPrimitives.ReadDoubleLittleEndian(reader.GetRemainingBytesSpan());
                    _sinks!.Value!.Add((float)((BenchShape.NowSeconds - sent) * 1000));
                }
                reader.Recycle();
            };
            // Single-threaded like the room clients: the pump receives, a send flushes.
            net.StartInManualMode(0);
            // Connect one at a time so that groups fill in order.
            var peer = net.Connect(new IPEndPoint(IPAddress.Loopback, _server.LocalPort), "")!;
            var clock = Stopwatch.StartNew();
            while (peer.ConnectionState != ConnectionState.Connected && clock.Elapsed.TotalSeconds < 10)
            {
                net.PollEvents();
                net.ManualUpdate(1);
                Thread.Sleep(1);
            }
            _clients.Add((net, peer));
        }
    }

    public (double CpuSeconds, double WallSeconds) Run(LatencyRecorder recorder)
    {
        _recorder = recorder;
        _sinks = new ThreadLocal<List<float>>(recorder.NewSink);
        // Each pump thread reuses one buffer for its clients. It needs at least 8 bytes for the
        // stamp; the rest stays zero and only gives the message its size.
        var buffers = new ThreadLocal<byte[]>(() => new byte[messageBytes]);
        // The name is the one SetUp gives the server thread, so change both together. A missing
        // reading becomes NaN, which carries through the subtraction below.
        var cpu = ThreadCpu.Seconds("EchoServer") ?? double.NaN;
        var wall = Stopwatch.StartNew();
        // Each slot is touched by one thread, since Drive assigns every client to a single pump
        // thread.
        var lastUpdate = new double[_clients.Count];
        void Flush(int i)
        {
            var now = _clientClock.Elapsed.TotalMilliseconds;
            _clients[i].Net.ManualUpdate((float)(now - lastUpdate[i]));
            lastUpdate[i] = now;
        }
        shape.Drive(i =>
        {
            _clients[i].Net.PollEvents();
            Flush(i);
        }, i =>
        {
            var buffer = buffers.Value!;
            BinaryPrimitives.WriteDoubleLittleEndian(buffer, BenchShape.NowSeconds);
            _clients[i].Peer.Send(buffer, DeliveryMethod.Unreliable);
            // Flushing at once puts the message on the wire now, not at the client's next turn in
            // the pump loop, which would add to the measured latency.
            Flush(i);
        }, recorder);
        // CPU and wall time both span the whole drive, warm-up included, so their ratio stays
        // consistent.
        return ((ThreadCpu.Seconds("EchoServer") ?? double.NaN) - cpu, wall.Elapsed.TotalSeconds);
    }

    public void Dispose()
    {
        foreach (var (net, _) in _clients) net.Stop();
        // The loop has to end before the server is stopped below, since its thread is still
        // polling that server. The wait is limited to two seconds.
        _stopping = true;
        _serverThread?.Join(2000);
        _server?.Stop();
    }
}
