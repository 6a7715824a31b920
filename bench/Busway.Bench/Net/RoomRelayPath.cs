/*
 * Hosts a real room server and all its clients in one process and measures how long a bus state
 * takes to reach the other members of a room. SetUp connects the clients, creates and fills the
 * rooms and gives every client one bus, waiting after each stage because the next depends on it.
 * Run then subscribes to incoming states, drives the load and returns the server thread's CPU time
 * with the wall time. Clients are known by index throughout: consecutive blocks of PlayersPerRoom
 * form a room, and the first of each block creates it.
 */
using System.Diagnostics;
using System.Numerics;
using Busway.Net;
using Busway.Net.Client;
using Busway.Net.Protocol;
using Busway.Net.Server;

namespace Busway.Bench.Net;

/// <summary>The real thing: a room server and clients in rooms, each streaming its bus.</summary>
internal sealed class RoomRelayPath(BenchShape shape) : IDisposable
{
    /// <summary>
    /// The connection limit follows the shape, 416 for the default 400 clients, so that the server
    /// does not turn any of them away.
    /// </summary>
    private readonly RoomServer _server = new(new RoomServerOptions
    {
        Port = 0,
        AllowedTemplates = ["Bus"],
        Limits = NetLimits.Default with { MaxConnections = shape.Clients + 16 },
    });
    private readonly List<RoomClient> _clients = [];
    /// <summary>
    /// View id of each client's own bus, at the same index as in _clients. Empty until SetUp ends.
    /// </summary>
    private int[] _busViews = [];

    /// <summary>The values of one bus update: send time, pose and four wheel rotations.</summary>
    public static object?[] BusState(double stamp) =>
        [stamp, new Vector3(120.5f, 2.1f, -48.25f), Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];

    /// <summary>Bytes of one state message, so the floor can send the same size.</summary>
    public static int StateMessageBytes()
    {
        // Builds a message laid out like a real state and measures it. The numbers written are
        // placeholders; only the encoded length is used.
        var w = new WireWriter();
        w.Begin(MessageCode.State);
        w.PutInt(1000);
        w.PutUInt(1);
        w.PutDouble(0);
        ValueCodec.WriteList(w, BusState(0));
        return w.Length;
    }

    public void SetUp()
    {
        _server.StartBackground();
        var regions = RegionTable.Loopback(_server.Port, "eu");
        for (var i = 0; i < shape.Clients; i++)
        {
            // Hundreds of clients share this process, so each runs its transport inside Service.
            var c = new RoomClient(singleThreaded: true);
            c.ConnectToRegion(regions, "eu", new ConnectSettings { NickName = $"bench{i}", UserId = $"bench{i}" });
            _clients.Add(c);
        }
        PumpUntil(() => _clients.All(c => c.State == ClientState.ConnectedToMaster), "connect");
        // Clients 0, 8, 16 and so on create the rooms. The wait that follows makes sure a room
        // exists before anyone joins it by name.
        for (var room = 0; room < shape.Rooms; room++)
            _clients[room * shape.PlayersPerRoom].CreateRoom($"bench-{room}", new RoomOptions { MaxPlayers = shape.PlayersPerRoom });
        PumpUntil(() => Enumerable.Range(0, shape.Rooms).All(r => _clients[r * shape.PlayersPerRoom].InRoom), "create rooms");
        // Integer division finds the room: client 19 is not a creator, as 19 % 8 is 3, and joins
        // bench-2.
        for (var i = 0; i < shape.Clients; i++)
            if (i % shape.PlayersPerRoom != 0) _clients[i].JoinRoom($"bench-{i / shape.PlayersPerRoom}");
        PumpUntil(() => _clients.All(c => c.CurrentRoom?.PlayerCount == shape.PlayersPerRoom), "fill rooms");
        foreach (var c in _clients) c.Instantiate("Bus", Vector3.Zero, Quaternion.Identity);
        // Every client must see all eight buses of its room, so each sender has its full audience
        // before timing starts.
        PumpUntil(() => _clients.All(c => c.Objects.Count == shape.PlayersPerRoom), "instantiate buses");
        // Single throws unless a client owns exactly one object, which catches a broken set-up
        // before the run.
        _busViews = _clients.Select(c => c.Objects.Values.Single(o => o.OwnerActor == c.LocalPlayer!.ActorNumber).ViewId).ToArray();
    }

    public (double CpuSeconds, double WallSeconds) Run(LatencyRecorder recorder)
    {
        // The factory registers a new list with the recorder the first time a pump thread records,
        // so handlers on different threads never share one.
        var sinks = new ThreadLocal<List<float>>(recorder.NewSink);
        foreach (var c in _clients)
            c.StateReceived += update =>
            {
                // The first value is the sender's stamp in seconds, placed there by BusState.
                // States outside the measured window are ignored.
                if (recorder.Recording && update.Values[0] is double sent)
                    sinks.Value!.Add((float)((BenchShape.NowSeconds - sent) * 1000));
            };
        // The reading is taken just before the drive and subtracted after it, which leaves out the
        // CPU spent on set-up.
        var cpu = ThreadCpu.Seconds("RoomServer") ?? double.NaN;
        var wall = Stopwatch.StartNew();
        shape.Drive(i => _clients[i].Service(), i => _clients[i].SendState(_busViews[i], BusState(BenchShape.NowSeconds)), recorder);
        return ((ThreadCpu.Seconds("RoomServer") ?? double.NaN) - cpu, wall.Elapsed.TotalSeconds);
    }

    private void PumpUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            // Throws instead of returning false, because later stages index into rooms and objects
            // that would not be there.
            if (clock.Elapsed.TotalSeconds > 60) throw new TimeoutException($"Bench set-up timed out: {what}.");
            foreach (var c in _clients) c.Service();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        foreach (var c in _clients) c.Dispose();
        _server.Dispose();
    }
}
