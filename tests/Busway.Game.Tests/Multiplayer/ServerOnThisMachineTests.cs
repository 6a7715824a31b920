using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Busway.Engine.Hosting;
using Busway.Game.Multiplayer.Network;
using Busway.Net.Client;

namespace Busway.Game.Tests.Multiplayer;

public class ServerOnThisMachineTests
{
    private static int FreeUdpPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    [Fact]
    public void With_no_server_named_the_first_game_hosts_one_and_a_second_finds_and_joins_it()
    {
        var port = FreeUdpPort();
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        first.Runtime.Services.Set(new MultiplayerSettings { Port = port });
        second.Runtime.Services.Set(new MultiplayerSettings { Port = port });
        using var a = NetSession.For(first.Runtime);
        using var b = NetSession.For(second.Runtime);
        a.Connect("Ann");
        b.Connect("Bob");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 10 && !(a.Client.State == ClientState.ConnectedToMaster && b.Client.State == ClientState.ConnectedToMaster))
        {
            first.RunFrames(1);
            second.RunFrames(1);
            Thread.Sleep(1);
        }

        Assert.Equal((ClientState.ConnectedToMaster, ClientState.ConnectedToMaster), (a.Client.State, b.Client.State));
        Assert.NotNull(a.HostedServer);
        Assert.Null(b.HostedServer);
        Assert.Equal(port, a.HostedServer!.Port);
        Assert.Equal(2, a.HostedServer.Stats.Players);
        Assert.Contains("bus_1", ServerLocator.GameTemplates);
    }
}
