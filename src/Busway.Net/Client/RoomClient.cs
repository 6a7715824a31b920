using System.Net;
using Busway.Net.Protocol;
using LiteNetLib;

namespace Busway.Net.Client;

/// <summary>
/// A client of the room server. Call <see cref="Service"/> once per frame: every callback runs
/// there, on the caller's thread, in the order the server sent it. Pausing dispatch keeps
/// messages queued until it is resumed.
/// </summary>
public sealed partial class RoomClient : INetEventListener, IDisposable
{
    private readonly NetManager _net;
    private readonly NetLimits _limits;
    private readonly WireWriter _out = new(512);
    private readonly ServerClock _clock = new();
    private readonly Queue<Incoming> _inbox = new();
    private readonly MessageParts _parts = new();
    private NetPeer? _peer;
    private ConnectSettings _settings = new();
    private BestRegionFinder? _finder;
    private double _nextTimeRequest;
    private double _lastTransportUpdate;
    private bool _disposed;
    private readonly bool _singleThreaded;

    /// <summary>A received message (in a pooled buffer of which <paramref name="Length"/> bytes count), or a disconnect.</summary>
    private readonly record struct Incoming(byte[]? Message, int Length, DisconnectCause Cause);

    /// <summary>Makes a client; nothing happens until a connect call.</summary>
    /// <param name="limits">Bounds on what the client accepts from the server.</param>
    /// <param name="singleThreaded">
    /// Run the transport inside <see cref="Service"/> instead of on its own threads. Keep it off in
    /// the game, where a long frame (a scene load) must not starve the connection's keep-alives;
    /// turn it on where hundreds of clients share a process.
    /// </param>
    public RoomClient(NetLimits? limits = null, bool singleThreaded = false)
    {
        _limits = limits ?? NetLimits.Default;
        _singleThreaded = singleThreaded;
        _net = new NetManager(this)
        {
            UnconnectedMessagesEnabled = true,
            IPv6Enabled = false,
            DisconnectTimeout = 5000,
            UpdateTime = 5,
            MaxFragmentsCount = Transport.FragmentsFor(_limits.MaxMessageBytes),
        };
        Logging.TransportLog.Install();
    }

    /// <summary>Where the client stands.</summary>
    public ClientState State { get; private set; } = ClientState.Disconnected;
    /// <summary>Why the last connection ended.</summary>
    public DisconnectCause LastDisconnectCause { get; private set; }
    /// <summary>The region connected to; "code/*" when the client chose it as the best.</summary>
    public string CloudRegion { get; private set; } = "";
    /// <summary>Whether a connection to a server is up.</summary>
    public bool IsConnected => State is not (ClientState.Disconnected or ClientState.Connecting or ClientState.FindingBestRegion);
    /// <summary>Whether the client is in the lobby.</summary>
    public bool InLobby => State == ClientState.JoinedLobby;
    /// <summary>Whether the client is in a room.</summary>
    public bool InRoom => State == ClientState.Joined && CurrentRoom is not null;
    /// <summary>The nickname given when connecting.</summary>
    public string NickName => _settings.NickName;
    /// <summary>The room the client is in, or null.</summary>
    public Room? CurrentRoom { get; private set; }
    /// <summary>The local player while in a room, or null.</summary>
    public Player? LocalPlayer { get; private set; }
    /// <summary>Whether the local player is the room's master client.</summary>
    public bool IsMasterClient => LocalPlayer?.IsMasterClient == true;
    /// <summary>Server time in seconds.</summary>
    public double ServerTime => _clock.Now;
    /// <summary>Round-trip time to the server in milliseconds.</summary>
    public int RoundTripTime => _clock.RoundTripMs;
    /// <summary>The latest counts the server reported to the lobby.</summary>
    public ServerStats Stats { get; private set; }
    /// <summary>Whether incoming messages are being held back.</summary>
    public bool IsDispatchPaused { get; private set; }
    /// <summary>Messages received and not yet dispatched.</summary>
    public int QueuedMessages => _inbox.Count;

    /// <summary>Connects to the region with the shortest round trip.</summary>
    public void ConnectToBestRegion(RegionTable regions, ConnectSettings settings)
    {
        BeginConnect(settings);
        if (regions.Regions.Count == 0)
        {
            Enqueue(new Incoming(null, 0, DisconnectCause.ServerUnreachable));
            return;
        }
        _finder = new BestRegionFinder(regions);
        State = ClientState.FindingBestRegion;
    }

    /// <summary>Connects to the region of that code; an unknown code ends in <see cref="Disconnected"/>.</summary>
    public void ConnectToRegion(RegionTable regions, string code, ConnectSettings settings)
    {
        BeginConnect(settings);
        var region = regions.Find(code);
        if (region is null)
        {
            Enqueue(new Incoming(null, 0, DisconnectCause.ServerUnreachable));
            return;
        }
        OpenConnection(region.EndPoint, region.Code);
    }

    /// <summary>Closes the connection; <see cref="Disconnected"/> follows with the client's own cause.</summary>
    public void Disconnect()
    {
        if (State == ClientState.Disconnected) return;
        _finder = null;
        if (_peer is not null)
        {
            _net.DisconnectPeer(_peer);
            FlushTransport();
        }
        else Enqueue(new Incoming(null, 0, DisconnectCause.DisconnectByClientLogic));
    }

    /// <summary>Holds incoming messages in the queue until <see cref="ResumeDispatch"/>.</summary>
    public void PauseDispatch() => IsDispatchPaused = true;

    /// <summary>Lets the next <see cref="Service"/> dispatch everything held, in order.</summary>
    public void ResumeDispatch() => IsDispatchPaused = false;

    /// <summary>Receives, keeps the clock in step and dispatches callbacks; call once per frame.</summary>
    public void Service()
    {
        if (_disposed) return;
        StartTransport();
        ProbeRegions();
        _net.PollEvents();
        if (_peer is { ConnectionState: ConnectionState.Connected } && _clock.LocalSeconds >= _nextTimeRequest && IsConnected)
            RequestTime();
        if (!IsDispatchPaused) DispatchQueued();
        if (_singleThreaded) FlushTransport();
    }

    /// <summary>Closes the connection at once and frees the socket.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _net.Stop();
    }

    private void BeginConnect(ConnectSettings settings)
    {
        if (State != ClientState.Disconnected)
            throw new InvalidOperationException($"Connect while {State}.");
        _settings = settings;
        LastDisconnectCause = DisconnectCause.None;
        State = ClientState.Connecting;
        StartTransport();
    }

    private void StartTransport()
    {
        if (_net.IsRunning) return;
        if (_singleThreaded) _net.StartInManualMode(0);
        else _net.Start();
        _lastTransportUpdate = _clock.LocalSeconds;
    }

    /// <summary>Sends what is queued now rather than at the transport's next tick.</summary>
    private void FlushTransport()
    {
        if (!_singleThreaded)
        {
            _net.TriggerUpdate();
            return;
        }
        var now = _clock.LocalSeconds;
        _net.ManualUpdate((float)((now - _lastTransportUpdate) * 1000));
        _lastTransportUpdate = now;
    }

    private void OpenConnection(IPEndPoint endPoint, string regionName)
    {
        CloudRegion = regionName;
        State = ClientState.Connecting;
        _parts.Clear();
        var hello = new WireWriter(128);
        new ConnectRequest(_settings.ApplicationId, _settings.GameVersion, _settings.NickName, _settings.UserId).Write(hello);
        _peer = _net.Connect(endPoint, hello.Span);
        if (_peer is null) Enqueue(new Incoming(null, 0, DisconnectCause.Exception));
        else FlushTransport();
    }

    private void ProbeRegions()
    {
        if (_finder is null || State != ClientState.FindingBestRegion) return;
        foreach (var endPoint in _finder.DueProbes())
        {
            var probe = new WireWriter(32);
            probe.PutBytes(RegionProbe.Ping);
            probe.PutLong(System.Diagnostics.Stopwatch.GetTimestamp());
            _net.SendUnconnectedMessage(probe.Span, endPoint);
        }
        var chosen = _finder.TryChoose(out var gaveUp);
        if (chosen is not null)
        {
            _finder = null;
            OpenConnection(chosen.EndPoint, chosen.Code + "/*");
        }
        else if (gaveUp)
        {
            _finder = null;
            Enqueue(new Incoming(null, 0, DisconnectCause.ServerUnreachable));
        }
    }

    private void RequestTime()
    {
        _nextTimeRequest = _clock.LocalSeconds + (_clock.HasSamples ? 1.0 : 0.1);
        _out.Begin(MessageCode.TimeRequest);
        _out.PutLong(_clock.LocalTicks);
        _peer?.Send(_out.Span, DeliveryMethod.Unreliable);
        FlushTransport();
    }

    /// <summary>
    /// Sends what <see cref="_out"/> holds; false when there is no connection or the message is longer
    /// than the server takes (an unreliable one must also fit one datagram).
    /// </summary>
    private bool Send(DeliveryMethod method = DeliveryMethod.ReliableOrdered)
    {
        if (_peer is not { ConnectionState: ConnectionState.Connected } || !IsConnected) return false;
        var most = Transport.IsReliable(method) ? _limits.MaxMessageBytes : _peer.GetMaxSinglePacketSize(method);
        if (_out.Length > most) return false;
        _peer.Send(_out.Span, method);
        FlushTransport();
        return true;
    }

    private void Enqueue(Incoming item) => _inbox.Enqueue(item);
}
