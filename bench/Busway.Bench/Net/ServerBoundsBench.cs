/*
 * Starts a fresh child server for each of three heavy loads and prints the bytes it sent back
 * beside its memory before and at peak. Measure owns the child and takes the readings; each load
 * method connects its BenchPeers, sends hand-built messages, disposes the peers and returns the
 * bytes received. Peers act only while pumped, so every load alternates between sending and
 * PumpUntil on one thread.
 */
using System.Diagnostics;
using Busway.Net.Protocol;

namespace Busway.Bench.Net;

/// <summary>
/// The hostile loads that once grew the room server without bound, each against a fresh standalone
/// server in a child process: bytes the attack drew out and the server's resident memory.
/// </summary>
public static class ServerBoundsBench
{
    /// <summary>
    /// One property value of 32 strings with 500 characters each, 16,000 characters in all. It is
    /// shared by all messages, as only its encoded form is sent.
    /// </summary>
    private static readonly string[] Strings = Enumerable.Repeat(new string('s', 500), 32).ToArray();

    public static void Run(TextWriter output)
    {
        output.WriteLine();
        output.WriteLine("## Room server under hostile load (netbounds)");
        output.WriteLine($"| {"load",-58} | {"bytes received",16} | {"RSS before",11} | {"RSS peak",9} |");
        output.WriteLine($"|{new string('-', 60)}|{new string('-', 18)}|{new string('-', 13)}|{new string('-', 11)}|");
        Measure(output, "20 listed rooms of 64 x 32 x 500 chars, 20 watchers, 15 s", ListedRooms);
        Measure(output, "ten 50 MB messages from one peer", Oversized);
        Measure(output, "200 clients each filling room and player properties", Hoard);
    }

    private static void Measure(TextWriter output, string load, Func<ChildServer, long> attack)
    {
        using var server = new ChildServer();
        // Gives the new process a moment to settle before its baseline is read.
        Thread.Sleep(500);
        var before = server.MemoryMb().Now;
        var drawn = attack(server);
        // The kernel's mark covers the child's whole life, so a spike that has already passed
        // still shows. It must be read before the child is disposed.
        var peak = server.MemoryMb().Peak;
        output.WriteLine($"| {load,-58} | {drawn / 1024.0,13:0} KB | {before,8:0} MB | {peak,6:0} MB |");
    }

    private static List<BenchPeer> Connect(ChildServer server, int count, string name)
    {
        var peers = Enumerable.Range(0, count).Select(i => new BenchPeer(server.Port, $"{name}{i}")).ToList();
        BenchPeer.PumpUntil(peers, () => peers.All(p => p.IsConnected), 10);
        return peers;
    }

    /// <summary>
    /// Puts the code first and lets the caller write the body, bypassing the client library so that
    /// a load can send what a normal client might not.
    /// </summary>
    private static byte[] Message(MessageCode code, Action<WireWriter> body)
    {
        var w = new WireWriter();
        w.Begin(code);
        body(w);
        return w.ToArray();
    }

    private static byte[] SetProperty(string key) =>
        Message(MessageCode.SetRoomProperties, w =>
        {
            ValueCodec.WriteTable(w, new Dictionary<string, object?> { [key] = Strings });
            ValueCodec.WriteTable(w, new Dictionary<string, object?>());
        });

    private static long ListedRooms(ChildServer server)
    {
        var hosts = Connect(server, 20, "host");
        var keys = Enumerable.Range(0, 64).Select(i => $"k{i}").ToList();
        for (var i = 0; i < hosts.Count; i++)
        {
            var options = new RoomOptions { LobbyProperties = keys };
            hosts[i].Send(Message(MessageCode.CreateRoom, w => { w.PutString($"route {i}"); options.Write(w); }));
            // Where the server refuses 64 listed keys, the most it lists.
            options.LobbyProperties = keys.Take(NetLimits.Default.MaxListedProperties).ToList();
            hosts[i].Send(Message(MessageCode.CreateRoom, w => { w.PutString($"route {i}"); options.Write(w); }));
            // 64 properties of 16,000 characters come to about a million characters in each room.
            foreach (var key in keys) hosts[i].Send(SetProperty(key));
        }
        // The hosts' queues must drain before watchers arrive, so that the rooms are populated as
        // far as the server allows when the lobby is joined.
        BenchPeer.PumpUntil(hosts, () => hosts.All(h => h.Unsent == 0), 20);

        var watchers = Connect(server, 20, "watcher");
        foreach (var w in watchers) w.Send([(byte)MessageCode.JoinLobby]);
        var all = hosts.Concat(watchers).ToList();
        var clock = Stopwatch.StartNew();
        var next = 0;
        while (clock.Elapsed.TotalSeconds < 15)
        {
            // Keep every listed property changing, one room after another.
            var host = hosts[next % hosts.Count];
            // The key moves on after each full round of hosts: step 45 goes to host 5 with k2. A
            // host with 32 or more packets waiting is skipped, which keeps this process's own
            // queue from growing without end.
            if (host.Unsent < 32) host.Send(SetProperty($"k{next / hosts.Count % 16}"));
            next++;
            foreach (var p in all) p.Pump();
            Thread.Sleep(1);
        }
        // Only the watchers count, since their traffic is what the lobby listing draws out. Read
        // before the peers are disposed.
        var drawn = watchers.Sum(w => w.WireBytesReceived);
        all.ForEach(p => p.Dispose());
        return drawn;
    }

    private static long Oversized(ChildServer server)
    {
        var peers = Connect(server, 1, "bulky");
        var big = new byte[50_000_000];
        // A valid code in front of 50 million bytes makes it a lobby request that is far too long,
        // not an unknown message.
        big[0] = (byte)MessageCode.JoinLobby;
        for (var i = 0; i < 10; i++)
        {
            peers[0].Send(big);
            // Each message gets up to 60 seconds to leave the queue before the next is added, so
            // they reach the server one after another.
            BenchPeer.PumpUntil(peers, () => peers[0].Unsent == 0, 60);
        }
        peers[0].Send([(byte)MessageCode.JoinLobby]);
        // A room list or stats message shows that the server still answers this peer after the
        // large messages. If neither comes, the load ends after 30 seconds and reports what was
        // received.
        BenchPeer.PumpUntil(peers, () => peers[0].LastCode is MessageCode.RoomList or MessageCode.Stats, 30);
        var drawn = peers[0].WireBytesReceived;
        peers[0].Dispose();
        return drawn;
    }

    private static long Hoard(ChildServer server)
    {
        var clients = Connect(server, 200, "hoarder");
        for (var i = 0; i < clients.Count; i++)
        {
            // Each client makes its own room, so the 64 room properties below are set in 200
            // separate rooms.
            clients[i].Send(Message(MessageCode.CreateRoom, w => { w.PutString($"hoard {i}"); new RoomOptions().Write(w); }));
            for (var k = 0; k < 64; k++)
            {
                clients[i].Send(SetProperty($"r{k}"));
                var key = $"p{k}";
                clients[i].Send(Message(MessageCode.SetPlayerProperties, w =>
                {
                    w.PutInt(1);
                    ValueCodec.WriteTable(w, new Dictionary<string, object?> { [key] = Strings });
                }));
            }
            // After clients 19, 39 and so on, everyone is pumped until the queues are empty. The
            // full load is 129 messages from each of 200 clients, 25,800 in all, too much to hold
            // queued here at once.
            if (i % 20 == 19) BenchPeer.PumpUntil(clients, () => clients.All(c => c.Unsent == 0), 30);
        }
        BenchPeer.PumpUntil(clients, () => clients.All(c => c.Unsent == 0), 60);
        var drawn = clients.Sum(c => c.WireBytesReceived);
        clients.ForEach(c => c.Dispose());
        return drawn;
    }
}
