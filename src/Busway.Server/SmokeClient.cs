/*
 * Joins one room with the other smoke clients and turns what it hears from each of them into an
 * exit code. Handlers attached before connecting collect sender numbers in sets, and a single
 * polling loop in Run services the client, announces once when the room is full, streams positions
 * and compares the sets. Success takes two stages: this client has heard enough itself, then all
 * the players report the same through a Done property.
 */
using System.Diagnostics;
using System.Net;
using System.Numerics;
using Busway.Net;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Server;

/// <summary>What a smoke client is told to do.</summary>
public sealed record SmokeOptions(IPEndPoint Server, string Room, string NickName, int Players, string Template, double TimeoutSeconds);

/// <summary>
/// A client that checks a running server end to end: it meets the other smoke clients in a room
/// and waits until it has seen every other player's property, event, call and stream.
/// </summary>
public static class SmokeClient
{
    private const int ChatView = 7;

    /// <summary>Runs until everybody has seen everybody (exit 0), or the time is up (exit 1).</summary>
    public static int Run(SmokeOptions o, TextWriter output, CancellationToken stop)
    {
        using var client = new RoomClient();
        var (ready, events, calls, streams, done) = (new HashSet<int>(), new HashSet<int>(), new HashSet<int>(), new HashSet<int>(), new HashSet<int>());
        // Zero means "not yet" for both busView and requestId; nextState is in seconds on the
        // loop's clock.
        var (announced, satisfied, busView, requestId, nextState) = (false, false, 0, 0, 0.0);
        var everybody = new HashSet<int>();
        client.ConnectedToMaster += () => client.JoinOrCreateRoom(o.Room, new RoomOptions { MaxPlayers = o.Players });
        client.PlayerPropertiesChanged += (player, changed) =>
        {
            // The comparison is with the string "True", the form sent below; a missing key yields
            // null and adds nobody.
            if (Equals(changed.GetValueOrDefault("Ready"), "True")) ready.Add(player.ActorNumber);
            if (Equals(changed.GetValueOrDefault("Done"), "True")) done.Add(player.ActorNumber);
        };
        client.EventReceived += e => { if (e.Code == 2) events.Add(e.SenderActor); };
        client.RpcReceived += call => { if (call.Method == "AddChat") calls.Add(call.SenderActor); };
        client.StateReceived += update => streams.Add(update.SenderActor);
        // Until Instantiate has returned a number, requestId is 0, so the second test keeps an
        // object with request number 0 from being taken as this client's bus.
        client.ObjectInstantiated += obj => { if (obj.RequestId == requestId && requestId != 0) busView = obj.ViewId; };
        client.ConnectToRegion(new RegionTable().Add("smoke", o.Server), "smoke", new ConnectSettings { NickName = o.NickName, UserId = o.NickName });

        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < o.TimeoutSeconds && !stop.IsCancellationRequested)
        {
            client.Service();
            // The state may still be Disconnected just after connecting starts, so it counts as a
            // failure only after half a second.
            if (client.State == ClientState.Disconnected && clock.Elapsed.TotalSeconds > 0.5) break;
            if (client.CurrentRoom is { } room && room.PlayerCount == o.Players && !announced)
            {
                // Everybody is in the room now, so nothing sent from here on is missed.
                announced = true;
                everybody.UnionWith(room.Players.Select(p => p.ActorNumber));
                client.SetLocalPlayerProperties(new Dictionary<string, object?> { ["Ready"] = "True" });
                client.RaiseEvent(2, new Dictionary<string, object?> { ["PName"] = o.NickName, ["Ready"] = true });
                client.Rpc(ChatView, "AddChat", RpcTarget.All, $"hello from {o.NickName}");
                requestId = client.Instantiate(o.Template, Vector3.Zero, Quaternion.Identity);
            }
            // The first state goes out as soon as the bus has a view, later ones at least 0.05 s
            // apart, about 20 a second at most.
            if (busView != 0 && clock.Elapsed.TotalSeconds >= nextState)
            {
                nextState = clock.Elapsed.TotalSeconds + 0.05;
                client.SendState(busView, new Vector3((float)clock.Elapsed.TotalSeconds, 0, 0), Quaternion.Identity);
            }
            if (announced && !satisfied && client.LocalPlayer is { } me)
            {
                var others = everybody.Where(a => a != me.ActorNumber).ToHashSet();
                // With players 1, 2 and 3 and this client as 2, properties and streams are needed
                // from 1 and 3, but events and calls from all three, its own included.
                satisfied = others.IsSubsetOf(ready) && others.IsSubsetOf(streams) && everybody.IsSubsetOf(events) && everybody.IsSubsetOf(calls);
                if (satisfied) client.SetLocalPlayerProperties(new Dictionary<string, object?> { ["Done"] = "True" });
            }
            // Stay and keep streaming until the others have seen this client too.
            if (satisfied && everybody.IsSubsetOf(done))
            {
                output.WriteLine($"smoke ok: {o.NickName} met {everybody.Count - 1} players in \"{o.Room}\" and saw their properties, events, calls and streams");
                client.Disconnect();
                client.Service();
                return 0;
            }
            Thread.Sleep(1);
        }
        // Time-out, cancellation and a lost connection all end here; the counts show which kind of
        // traffic was missing.
        output.WriteLine($"smoke failed: {o.NickName} in state {client.State} ({client.LastDisconnectCause}); saw ready {ready.Count}, " +
                         $"events {events.Count}, calls {calls.Count}, streams {streams.Count}, done {done.Count} of {o.Players}");
        return 1;
    }
}
