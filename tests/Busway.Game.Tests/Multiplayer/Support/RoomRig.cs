using System.Diagnostics;
using System.Numerics;
using Busway.Engine;
using Busway.Game.Multiplayer.Avatar;
using Busway.Net;
using Busway.Net.Client;
using Busway.Net.Protocol;
using Busway.Net.Server;

namespace Busway.Game.Tests.Multiplayer.Support;

/// <summary>
/// A real room server on loopback and two or three headless games in one room, all pumped on the
/// test's thread in bounded loops (each round polls the server and runs one frame of every game).
/// </summary>
public sealed class RoomRig : IDisposable
{
    public const string Room = "yard";

    public RoomRig(int players = 2, Action<Scene>? dress = null)
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        var templates = Enumerable.Range(0, 16).Select(n => $"bus_{n}").Append(AvatarTemplate.Name).ToHashSet();
        Server = new RoomServer(new RoomServerOptions { Port = 0, AllowedTemplates = templates, Log = _ => { } });
        Server.Start();
        Regions = RegionTable.Loopback(Server.Port, "eu");
        _dress = dress;
        string[] names = ["Ann", "Bob", "Cat"];
        for (var i = 0; i < players; i++) Join(names[i]);
    }

    private readonly Action<Scene>? _dress;

    public RoomServer Server { get; }
    public RegionTable Regions { get; }
    public List<GameNode> Nodes { get; } = [];
    public GameNode this[int i] => Nodes[i];

    /// <summary>A new game connects and joins the room (the first creates it).</summary>
    public GameNode Join(string nick)
    {
        var node = new GameNode(nick, Regions, _dress);
        Nodes.Add(node);
        node.Connect();
        Expect(() => node.Client.State == ClientState.ConnectedToMaster, $"{nick} connected");
        if (Nodes.Count == 1) node.Client.CreateRoom(Room, new RoomOptions { MaxPlayers = 8 });
        else node.Client.JoinRoom(Room);
        Expect(() => node.Client.InRoom, $"{nick} in the room");
        Expect(() => Nodes.All(n => n.Client.CurrentRoom?.PlayerCount == Nodes.Count), "everybody sees everybody");
        return node;
    }

    public bool PumpUntil(Func<bool> condition, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Round();
            if (condition()) return true;
        }
        return condition();
    }

    // Generous: the room server and the hosts share a machine that may be busy with other work.
    public void Expect(Func<bool> condition, string what, double seconds = 20)
    {
        if (!PumpUntil(condition, seconds)) Assert.Fail($"Timed out waiting for: {what}");
    }

    /// <summary>Runs rounds for a while of real time, so that whatever is in flight lands.</summary>
    public void Settle(double seconds = 0.3)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) Round();
    }

    /// <summary>Runs at least this much game time on every node.</summary>
    public void RunGameSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds * 60);
        for (var i = 0; i < frames; i++) Round();
    }

    /// <summary>
    /// Runs frames at sixty a second of real time, as a player's machine would: the stream's
    /// send times are the server's clock, so a copy eases at its real pace only when the games
    /// keep to it. Calls <paramref name="eachFrame"/> after every frame.
    /// </summary>
    public void RunRealTime(double seconds, Action? eachFrame = null)
    {
        var clock = Stopwatch.StartNew();
        var frames = (int)Math.Ceiling(seconds * 60);
        for (var i = 1; i <= frames; i++)
        {
            Round();
            eachFrame?.Invoke();
            while (clock.Elapsed.TotalSeconds < i / 60.0) Thread.Sleep(1);
        }
    }

    private void Round()
    {
        Server.Poll();
        foreach (var n in Nodes) n.Host.RunFrames(1);
    }

    /// <summary>A player's networked bus standing on the ground at <paramref name="ground"/>, built on every machine; returns its view id.</summary>
    public int SpawnBus(GameNode owner, int model, string busString, Vector3 ground, Quaternion? rotation = null)
    {
        var position = ground with { Y = ground.Y + Busway.Game.Bus.BusPhysics.RideHeight(Busway.Game.Content.Buses.BusModels.Get(model)!) };
        owner.Copies.LocalBusString = busString;
        var before = owner.Client.Objects.Keys.ToHashSet();
        owner.Client.Instantiate($"bus_{model}", position, rotation ?? Quaternion.Identity);
        var view = 0;
        Expect(() => owner.Client.Objects.Keys.Except(before).Any(), "the bus is announced");
        view = owner.Client.Objects.Keys.Except(before).Single();
        Expect(() => Nodes.All(n => n.CopyOf(view) is not null), "every game has a copy of the bus");
        return view;
    }

    /// <summary>A player's avatar, built on every machine; returns its view id.</summary>
    public int SpawnAvatar(GameNode owner, Vector3 position)
    {
        var before = owner.Client.Objects.Keys.ToHashSet();
        owner.Client.Instantiate(AvatarTemplate.Name, position, Quaternion.Identity);
        Expect(() => owner.Client.Objects.Keys.Except(before).Any(), "the avatar is announced");
        var view = owner.Client.Objects.Keys.Except(before).Single();
        Expect(() => Nodes.All(n => n.CopyOf(view) is not null), "every game has a copy of the avatar");
        return view;
    }

    public void Dispose()
    {
        foreach (var n in Nodes) n.Dispose();
        Server.Dispose();
    }
}
