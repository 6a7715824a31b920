/*
 * Measures one headless game while seven scripted clients share its room on an in-process server.
 * Run first prints the single-player frame for comparison, then starts the server, boots the game
 * into the room, joins the peers, marks them ready and waits for the level to play. Only then can
 * the peers' buses be created, as they are placed around the local player's bus. After a warm-up
 * it times 900 frames and prints frame cost and traffic. Everything but the server's background
 * work is stepped from this one method, through Until during set-up and Peers during measuring.
 */
using System.Diagnostics;
using System.Numerics;
using Busway.Engine.Hosting;
using Busway.Game;
using Busway.Game.Career;
using Busway.Game.Multiplayer.Level;
using Busway.Game.Multiplayer.Lobby;
using Busway.Game.Multiplayer.Network;
using Busway.Net;
using Busway.Net.Client;
using Busway.Net.Protocol;
using Busway.Net.Server;

namespace Busway.Bench.Net;

/// <summary>
/// A room of 8 in world scene "5" with the full traffic of 20 vehicles: one headless game (the
/// measured client) and 7 scripted players whose buses stream pose, scene and wheels ten times a
/// second beside it. Frame cost of the game beside the single-player frame of the same scene, and
/// the application bytes per second the game receives and sends (payloads as the wire writes them,
/// plus the message and transport headers).
/// </summary>
public static class RoomLevelBench
{
    private const int Players = 8, Stop = 10, To = 11, Vehicles = 20;
    /// <summary>
    /// Added once to every encoded value list: 21 bytes in all.
    /// </summary>
    private const int HeaderBytes = 17 + 4; // code, view, sequence, send time; and the transport's own

    public static void Run(TextWriter o)
    {
        Busway.Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        Table.Header(o, "Room of 8 in a world scene");
        // An unreported pass with no vehicles, so that compiling the code does not fall into the
        // row printed next.
        Busway.Bench.Traffic.TrafficBench.Headless(null, 0, ""); // JIT
        Busway.Bench.Traffic.TrafficBench.Headless(o, Vehicles, $"single player, scene 5, bus, {Vehicles} vehicles");

        // Port 0 lets the system pick a free port; server.Port then tells the game and the peers
        // where to connect.
        using var server = new RoomServer(new RoomServerOptions { Port = 0, AllowedTemplates = new HashSet<string>(ServerLocator.GameTemplates) });
        server.StartBackground();
        var data = Directory.CreateTempSubdirectory("busway-bench-room-");
        var peers = new List<RoomClient>();
        try
        {
            // Declared inside the try, so the host is closed before the finally block disposes the
            // peers, resets the shared state and deletes the data folder.
            using var host = new HeadlessHost();
            host.Runtime.Services.Set(new Busway.Game.Core.DeviceInfo(4096));
            var request = new MultiplayerRequest("bench", "Ann", Stop, To, Players: Players);
            if (!GameBoot.Start(host.Runtime, new BootOptions
                {
                    DataFolder = data.FullName, Headless = true, Play = new PlayRequest(PlayMode.Multi, Stop, To),
                    Multiplayer = request, Server = "127.0.0.1:" + server.Port,
                })) throw new InvalidOperationException("the game did not start");
            var game = NetSession.For(host.Runtime).Client;
            // Steps the game and all peers together, because the game's side of the connection
            // would stand still if only the peers were serviced. Returns the condition's last
            // value, so false means the time ran out.
            bool Until(Func<bool> done, double seconds)
            {
                var clock = Stopwatch.StartNew();
                while (!done() && clock.Elapsed.TotalSeconds < seconds)
                {
                    host.RunFrame();
                    foreach (var p in peers) p.Service();
                    Thread.Sleep(1);
                }
                return done();
            }
            // The game must be in the room before the peers start, since they join "bench" by name
            // and do not create it.
            if (!Until(() => game.InRoom, 20)) throw new InvalidOperationException("the game found no room");
            var regions = new RegionTable().Add("eu", new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, server.Port));
            for (var i = 1; i < Players; i++)
            {
                var peer = new RoomClient();
                peers.Add(peer);
                // Subscribed before connecting so that the event cannot be missed. The test keeps
                // a repeated event from asking to join again.
                peer.ConnectedToMaster += () => { if (!peer.InRoom) peer.JoinRoom("bench"); };
                peer.ConnectToRegion(regions, "eu", new ConnectSettings { NickName = "peer" + i, UserId = "peer" + i });
            }
            if (!Until(() => peers.All(p => p.InRoom), 20)) throw new InvalidOperationException("the peers did not join");
            foreach (var p in peers)
            {
                // Readiness is announced twice, as a protocol message and as a game event that
                // carries the player's name.
                p.SendReady(true);
                p.RaiseEvent(NetEvents.Ready, new Dictionary<string, object?> { [NetEvents.PName] = p.NickName, [NetEvents.ReadyFlag] = true });
            }
            if (!Until(() => zv_GameController.Instance(host.Runtime.ActiveScene) is { isPlaying: true }, 60)) throw new InvalidOperationException("no room level");
            var scene = host.Runtime.ActiveScene;
            var controller = zv_GameController.Instance(scene)!;
            // Read once and kept as the fixed origin for the peers' buses, so their paths do not
            // depend on how the local bus moves later.
            var at = controller.m_Player!.Transform.Position;
            var views = new int[peers.Count];
            for (var i = 0; i < peers.Count; i++)
            {
                // The handler runs after the loop has moved on, and a for variable is shared by
                // all its passes. Without this copy every handler would write to index 7, past the
                // end of the array.
                var index = i;
                // Buses alternate between 4 to the right and 4 to the left, each 15 further on:
                // the first at (+4, 15), the second at (-4, 30), the seventh at (+4, 105).
                var r = peers[i].Instantiate("bus_1", at + new Vector3(4 * (i % 2 == 0 ? 1 : -1), 0, 15 * (i + 1)), Quaternion.Identity);
                // The view id arrives later, so it is matched by request id. A slot stays 0 until
                // then, which is what the wait below tests.
                peers[i].ObjectInstantiated += obj => { if (obj.RequestId == r) views[index] = obj.ViewId; };
            }
            if (!Until(() => views.All(v => v != 0), 20)) throw new InvalidOperationException("the peers' buses did not come");

            long received = 0;
            // Values are encoded again to learn their size, since the handler sees them already
            // decoded. Calls also count their method name and 8 more bytes.
            game.StateReceived += s => received += Size(s.Values);
            game.RpcReceived += c => received += Size(c.Args) + c.Method.Length + 8;
            var sent = 0L;
            var wheel = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
            var nextPeerSend = 0.0;
            var clock = Stopwatch.StartNew();
            void Peers()
            {
                foreach (var p in peers) p.Service();
                // Frames come faster than updates, so most calls only service the connections; a
                // round of states goes out at most every tenth of a second.
                if (clock.Elapsed.TotalSeconds < nextPeerSend) return;
                nextPeerSend = clock.Elapsed.TotalSeconds + 0.1;
                var t = (float)clock.Elapsed.TotalSeconds;
                for (var i = 0; i < peers.Count; i++)
                {
                    // Same lanes as at creation, moving 8 units a second along z. After 10 seconds
                    // the first bus is 95 ahead of the origin.
                    var pos = at + new Vector3(4 * (i % 2 == 0 ? 1 : -1), 0, 15 * (i + 1) + t * 8);
                    peers[i].SendState(views[i], pos, Quaternion.Identity, scene.Name, wheel, wheel, wheel, wheel);
                }
            }
            Busway.Bench.Traffic.TrafficBench.TopUp(scene, Vehicles);
            // Unmeasured frames let the remote buses and the vehicles get going before sampling.
            for (var i = 0; i < 240; i++) { host.RunFrame(); Peers(); }

            var ownView = controller.m_ViewID;
            game.StateReceived += _ => { };
            var samples = new List<double>();
            // Bytes counted during warm-up are dropped here, right before the clock they are
            // divided by starts.
            received = 0;
            var measured = Stopwatch.StartNew();
            for (var chunk = 0; chunk < 15; chunk++)
            {
                // Vehicles are topped up between chunks of 60 frames, outside the frame stopwatch,
                // so the load holds without its cost entering a sample.
                Busway.Bench.Traffic.TrafficBench.TopUp(scene, Vehicles);
                for (var f = 0; f < 60; f++)
                {
                    var sw = Stopwatch.StartNew();
                    host.RunFrame();
                    samples.Add(sw.Elapsed.TotalMilliseconds);
                    // Runs after the sample is taken: the peers' work counts in the elapsed time
                    // used for the byte rate but not in the frame cost.
                    Peers();
                }
            }
            var seconds = measured.Elapsed.TotalSeconds;
            sent = SentPerSecond(controller);
            Table.Row(o, $"room of {Players}, scene 5, {Vehicles} vehicles, {peers.Count} remote buses", samples, "ms", "< 2 ms");
            var copies = controller.Copies.Count;
            Table.Note(o, $"  {copies} copies of remote buses built; {Busway.Bench.Traffic.TrafficBench.Out(scene)} traffic vehicles out");
            Table.Note(o, $"  received {received / seconds / 1024:0.0} KiB/s (7 buses at 10 updates a second, real time), sent {sent / 1024.0:0.00} KiB/s (its bus at 10 a second)");
        }
        finally
        {
            foreach (var p in peers) p.Dispose();
            // These values are static and would otherwise leak into whatever runs next in this
            // process.
            Busway.Game.Core.State.level_data.Reset();
            Busway.Game.Core.State.game_logi_val.Reset();
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>The local bus's stream: one update's size times ten a second.</summary>
    private static long SentPerSecond(zv_GameController controller)
    {
        var bus = controller.m_Player!.GetComponent<Busway.Game.Multiplayer.Vehicles.zv_VehicleManager>();
        if (bus is null) return 0;
        // Rebuilds one update from the bus as it stands: position, rotation and scene name, then
        // the pose values from the third on.
        object?[] one = [bus.Transform.Position, bus.Transform.Rotation, "5", .. bus.CurrentPose().ToValues()[2..]];
        return (long)(Size(one) * NetworkedBus.SendRate);
    }

    private static long Size(IReadOnlyList<object?> values)
    {
        // Encodes into a throwaway writer just to read its length, so the size follows the real
        // codec.
        var w = new WireWriter();
        ValueCodec.WriteList(w, values);
        return w.Length + HeaderBytes;
    }
}
