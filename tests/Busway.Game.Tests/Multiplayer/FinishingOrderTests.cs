/*
 * Checks that players who finish together are given distinct places by the room, and that asking
 * for a place outside a room fails at once. The main test runs a real server on the loopback
 * address and one headless game per player, takes them through connecting, creating and joining,
 * then requests all the places before any game runs another frame.
 */
using System.Diagnostics;
using System.Net;
using Busway.Engine.Hosting;
using Busway.Game.Career.Link;
using Busway.Game.Multiplayer.Lobby;
using Busway.Game.Multiplayer.Network;
using Busway.Net.Client;
using Busway.Net.Server;

namespace Busway.Game.Tests.Multiplayer;

public class FinishingOrderTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Players_finishing_in_the_same_frame_take_different_places(int players)
    {
        // Port 0 lets the system pick a free port; the sessions below read the real one from
        // server.Port.
        using var server = new RoomServer(new RoomServerOptions { Port = 0 });
        server.StartBackground();
        var hosts = Enumerable.Range(0, players).Select(_ => new HeadlessHost()).ToList();
        try
        {
            // ToList makes the connecting happen once; left lazy, each later enumeration would
            // connect again.
            var sessions = hosts.Select((h, i) =>
            {
                h.Runtime.Services.Set(new MultiplayerSettings { Server = new IPEndPoint(IPAddress.Loopback, server.Port) });
                var s = NetSession.For(h.Runtime);
                s.Connect("p" + i, "eu");
                return s;
            }).ToList();
            // Steps each game one frame per round, so none stalls while another is waited for. The
            // final done() decides the result, even after the 15 seconds have run out.
            bool Until(Func<bool> done)
            {
                var clock = Stopwatch.StartNew();
                while (!done() && clock.Elapsed.TotalSeconds < 15)
                {
                    foreach (var h in hosts) h.RunFrames(1);
                    Thread.Sleep(1);
                }
                return done();
            }
            Assert.True(Until(() => sessions.All(s => s.Client.State == ClientState.ConnectedToMaster)));
            var options = new zv_Lobby().NewRoomOptions(RoomRoute.Between(3, 6), 0, 4, 500, false, false, "", "p0");
            sessions[0].Client.CreateRoom("race", options);
            Assert.True(Until(() => sessions[0].Client.InRoom));
            // The others join by name, so the room has to exist first.
            foreach (var s in sessions.Skip(1)) s.Client.JoinRoom("race");
            Assert.True(Until(() => sessions.All(s => s.Client.CurrentRoom?.PlayerCount == players)));

            // No frame runs between the requests, so no player has seen another's result when
            // asking.
            var tickets = sessions.Select(s => s.Finishing.TakePlace()).ToList();
            Assert.True(Until(() => tickets.All(t => t.Known)));

            // Sorted, three players must hold exactly 1, 2, 3; a shared or skipped place fails,
            // while who got which is left open.
            Assert.Equal(Enumerable.Range(1, players), tickets.Select(t => t.Place).Order());
            Assert.True(Until(() => sessions.All(s => zv_TetherExtensions.Finished(s.Client.CurrentRoom!.CustomProperties) == players)));
            Assert.Same(tickets[0], sessions[0].Finishing.TakePlace()); // one place per drive
            foreach (var s in sessions) s.Dispose();
        }
        finally
        {
            foreach (var h in hosts) h.Dispose();
        }
    }

    [Fact]
    public void Without_a_room_the_ticket_fails_at_once_instead_of_waiting()
    {
        using var host = new HeadlessHost();
        using var session = NetSession.For(host.Runtime);
        // Connect was never called and no frame is run, so the failure has to be set by the time
        // TakePlace returns.
        FinishingTicket ticket = session.Finishing.TakePlace();
        Assert.True(ticket.Failed);
        Assert.False(ticket.Known);
    }
}
