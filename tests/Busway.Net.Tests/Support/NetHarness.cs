using System.Diagnostics;
using Busway.Net.Client;
using Busway.Net.Protocol;
using Busway.Net.Server;

namespace Busway.Net.Tests.Support;

/// <summary>
/// A real room server on 127.0.0.1 (a free port) and its clients, all pumped on the test's
/// thread in bounded loops. Dispose ends everything.
/// </summary>
public sealed class NetHarness : IDisposable
{
    public const string Bus = "Bus";
    public const string Avatar = "Avatar";

    private readonly List<TestClient> _clients = [];
    private readonly List<Action> _extraPumps = [];

    public NetHarness(Action<RoomServerOptions>? configure = null)
    {
        var options = new RoomServerOptions
        {
            Port = 0,
            AllowedTemplates = [Bus, Avatar],
            Log = line => { lock (ServerLog) ServerLog.Add(line); },
        };
        configure?.Invoke(options);
        Server = new RoomServer(options);
        Server.Start();
        Regions = RegionTable.Loopback(Server.Port, "eu", "us");
    }

    public RoomServer Server { get; }
    public RegionTable Regions { get; }
    public List<string> ServerLog { get; } = [];

    /// <summary>Adds something else to pump each round (a raw peer, say).</summary>
    public void AlsoPump(Action pump) => _extraPumps.Add(pump);

    /// <summary>Pumps server and clients until the condition holds; false after the timeout.</summary>
    public bool PumpUntil(Func<bool> condition, double timeoutSeconds = 5)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < timeoutSeconds)
        {
            PumpOnce();
            if (condition()) return true;
        }
        return condition();
    }

    /// <summary>Pumps until the condition holds, failing the test otherwise.</summary>
    public void Expect(Func<bool> condition, string what, double timeoutSeconds = 5)
    {
        if (!PumpUntil(condition, timeoutSeconds)) Assert.Fail($"Timed out waiting for: {what}");
    }

    /// <summary>Pumps for a short while so that anything in flight arrives (used to show that nothing does).</summary>
    public void Settle(double seconds = 0.2)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) PumpOnce();
    }

    private void PumpOnce()
    {
        Server.Poll();
        foreach (var c in _clients) c.Client.Service();
        foreach (var pump in _extraPumps) pump();
    }

    public TestClient NewClient(string nickName, bool singleThreaded = false)
    {
        var client = new TestClient(nickName, singleThreaded);
        _clients.Add(client);
        return client;
    }

    public ConnectSettings SettingsFor(string nickName, string version = "1.0") =>
        new() { NickName = nickName, UserId = nickName, GameVersion = version, ApplicationId = "busway" };

    /// <summary>A client connected to region "eu" and in the lobby.</summary>
    public TestClient InLobby(string nickName, string version = "1.0", bool singleThreaded = false)
    {
        var c = NewClient(nickName, singleThreaded);
        c.Client.ConnectToRegion(Regions, "eu", SettingsFor(nickName, version));
        Expect(() => c.Client.State == ClientState.ConnectedToMaster, $"{nickName} connected");
        Assert.True(c.Client.JoinLobby());
        // The full room list always follows the lobby's welcome, even when empty.
        Expect(() => c.Client.InLobby && c.RoomListUpdates.Count > 0, $"{nickName} in the lobby with its room list");
        return c;
    }

    /// <summary>The first client creates the room; the others join it by name, in order.</summary>
    public List<TestClient> InRoom(string roomName, int count, RoomOptions? options = null)
    {
        var clients = new List<TestClient>();
        for (var i = 0; i < count; i++)
        {
            var c = InLobby($"{roomName}-p{i + 1}");
            if (i == 0) Assert.True(c.Client.CreateRoom(roomName, options ?? new RoomOptions { MaxPlayers = 8 }));
            else Assert.True(c.Client.JoinRoom(roomName, options?.Password ?? ""));
            Expect(() => c.Client.InRoom, $"{c.NickName} in room {roomName}");
            clients.Add(c);
        }
        Expect(() => clients.All(c => c.Client.CurrentRoom!.PlayerCount == count), "everybody sees everybody");
        return clients;
    }

    public void Dispose()
    {
        foreach (var c in _clients) c.Dispose();
        Server.Dispose();
    }
}
