using Busway.Engine;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Net;
using Busway.Net.Client;
using Busway.Net.Protocol;
using Busway.Net.Server;

namespace Busway.Game.Multiplayer.Network;

/// <summary>
/// The game's one connection to the room server, for the whole run: the client (pumped once per
/// frame before the physics), the regions, the server this process hosts when none is configured,
/// the re-published room callbacks and the fee ledger. Scenes come and go; the session stays.
/// </summary>
public sealed class NetSession : IDisposable
{
    private readonly Runtime _runtime;
    private RegionTable? _regions;
    private RoomServer? _embedded;

    private NetSession(Runtime runtime, MultiplayerSettings settings)
    {
        _runtime = runtime;
        Settings = settings;
        Client = new RoomClient();
        Callbacks = new zv_TetherCallbacks(this);
        runtime.AddPoller(Pump);
    }

    public MultiplayerSettings Settings { get; }
    public RoomClient Client { get; }
    public zv_TetherCallbacks Callbacks { get; }
    public FeeLedger Fee { get; } = new();

    /// <summary>The room's finishing order (one per run; a new room starts a new ticket).</summary>
    public Level.NetFinishingOrder Finishing => _finishing ??= new Level.NetFinishingOrder(this);
    private Level.NetFinishingOrder? _finishing;

    /// <summary>The server this process hosts, or null when it plays on another's.</summary>
    public RoomServer? HostedServer => _embedded;

    /// <summary>
    /// The local ready state of the waiting screen (for the master: whether a start is possible);
    /// a player who is ready when the countdown ends holds messages back across the level load.
    /// </summary>
    public bool LocalReady { get; set; }

    /// <summary>The region the lobby reconnects to after a disconnect it asked for.</summary>
    public string ServerHost { get; set; } = RegionCodes.DefaultHost;

    internal Prefs? Prefs => _runtime.Services.Get<Prefs>();

    /// <summary>The session of this run, made on first use with the settings the host installed.</summary>
    public static NetSession For(Runtime runtime)
    {
        if (runtime.Services.Get<NetSession>() is { } session) return session;
        var settings = runtime.Services.Get<MultiplayerSettings>() ?? new MultiplayerSettings();
        session = new NetSession(runtime, settings);
        runtime.Services.Set(session);
        return session;
    }

    /// <summary>The session when one was made, without making one.</summary>
    public static NetSession? Existing(Runtime runtime) => runtime.Services.Get<NetSession>();

    /// <summary>Every region code leads to a server: the configured one or the one on this machine (started on first use).</summary>
    public RegionTable Regions => _regions ??= ServerLocator.Resolve(Settings, out _embedded);

    /// <summary>Connects with a nickname, to a region or (null) the quickest one. False when a connection is up already.</summary>
    public bool Connect(string nickName, string? regionCode = null)
    {
        if (Client.State != ClientState.Disconnected) return false;
        var settings = new ConnectSettings { NickName = nickName, UserId = nickName, GameVersion = Settings.GameVersion, ApplicationId = Settings.ApplicationId };
        if (regionCode is null) Client.ConnectToBestRegion(Regions, settings);
        else Client.ConnectToRegion(Regions, regionCode, settings);
        return true;
    }

    // An idle client is not serviced: servicing opens its socket, and most runs never play online.
    private void Pump()
    {
        if (Client.State != ClientState.Disconnected || Client.QueuedMessages > 0) Client.Service();
    }

    public void Dispose()
    {
        _runtime.RemovePoller(Pump);
        _finishing?.Dispose();
        Client.Dispose();
        _embedded?.Dispose();
    }
}

/// <summary>
/// The room callbacks re-published as events that the scenes' behaviours add themselves to while
/// enabled. It also gives a pending fee back when the connection drops unexpectedly.
/// </summary>
public sealed class zv_TetherCallbacks
{
    private readonly NetSession _session;

    internal zv_TetherCallbacks(NetSession session)
    {
        _session = session;
        var c = session.Client;
        c.PlayerEntered += p => OnPlayerEnter?.Invoke(p);
        c.MasterClientSwitched += p => OnMasterClientSwitchedEvent?.Invoke(p);
        c.PlayerLeft += p => OnPlayerLeft?.Invoke(p);
        c.LeftRoom += () => OnLeft?.Invoke();
        c.JoinedRoom += () => OnJoined?.Invoke();
        c.JoinedLobby += () => OnJoinLobby?.Invoke();
        c.Disconnected += Disconnected;
    }

    public event Action<Player>? OnPlayerEnter;
    public event Action<Player>? OnMasterClientSwitchedEvent;
    public event Action<Player>? OnPlayerLeft;
    public event Action? OnLeft;
    public event Action? OnJoined;
    public event Action? OnJoinLobby;
    public event Action<DisconnectCause>? OnDisconnect;

    /// <summary>Causes after which a drive that was paid for is given back (unless the player left by choice).</summary>
    public static bool RefundsFee(DisconnectCause cause) => cause is DisconnectCause.Exception or DisconnectCause.ServerTimeout
        or DisconnectCause.ClientTimeout or DisconnectCause.DisconnectByServerReasonUnknown or DisconnectCause.DisconnectByClientLogic
        or DisconnectCause.ServerShutdown;

    private void Disconnected(DisconnectCause cause)
    {
        Engine.Diagnostics.Log.Shared.Info($"disconnected from the room server: {cause}");
        if (RefundsFee(cause) && game_logi_val.leave_r == 0) _session.Fee.RefundIfOwed(_session.Prefs);
        if (game_logi_val.leave_r != 0) _session.Fee.DriveEnded();
        OnDisconnect?.Invoke(cause);
        game_logi_val.leave_r = 0;
    }
}
