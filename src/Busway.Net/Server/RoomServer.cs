using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Busway.Net.Logging;
using Busway.Net.Protocol;
using LiteNetLib;

namespace Busway.Net.Server;

/// <summary>
/// The room server: lobby, rooms, relay and authority. Single-threaded: either call
/// <see cref="Poll"/> yourself or let <see cref="StartBackground"/> run it on its own thread.
/// </summary>
public sealed partial class RoomServer : INetEventListener, IDisposable
{
    private readonly RoomServerOptions _options;
    private readonly NetLimits _limits;
    private readonly NetManager _net;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly WireWriter _out = new(1024);
    private readonly WireWriter _part = new(1024);
    private readonly Dictionary<string, ServerRoom> _rooms = new(StringComparer.Ordinal);
    private readonly List<ServerPeer> _peers = [];
    private long _lastUpdateTicks;
    private long _storedPropertyBytes;
    private Thread? _thread;
    private volatile bool _stopping;
    private int _eventsThisPoll;
    // Held for each poll, so that a host on another thread can read the counts safely.
    private readonly Lock _gate = new();
    private readonly IDisposable? _transportLog;

    /// <summary>Makes a server; nothing listens until <see cref="Start"/>.</summary>
    public RoomServer(RoomServerOptions options)
    {
        _options = options;
        _limits = options.Limits;
        _net = new NetManager(this)
        {
            UnconnectedMessagesEnabled = true,
            IPv6Enabled = false,
            DisconnectTimeout = options.DisconnectTimeoutMs,
            MaxPacketPerManualReceive = 0,
            MaxFragmentsCount = Transport.FragmentsFor(options.Limits.MaxMessageBytes),
        };
        TransportLog.Install();
        if (options.Log is not null) _transportLog = TransportLog.Shared.Subscribe(Log);
    }

    /// <summary>The port the server listens on, once started.</summary>
    public int Port => _net.LocalPort;

    /// <summary>The server's clock in seconds, the same one clients see as server time.</summary>
    public double Time => _options.Clock?.Invoke() ?? _clock.Elapsed.TotalSeconds;

    /// <summary>Whether the server is listening.</summary>
    public bool IsRunning => _net.IsRunning;

    /// <summary>Counts of rooms and players right now; safe to read from any thread.</summary>
    public ServerStats Stats
    {
        get
        {
            lock (_gate) return ComputeStats();
        }
    }

    /// <summary>Bytes the server holds and has sent to the lobby; safe to read from any thread.</summary>
    public ServerUsage Usage
    {
        get
        {
            lock (_gate) return new ServerUsage(_storedPropertyBytes, _listedBytes, _lobbyBytesSent);
        }
    }

    /// <summary>Binds the socket; throws when the port is taken.</summary>
    public void Start()
    {
        if (!_net.StartInManualMode(_options.BindAddress, IPAddress.IPv6None, _options.Port))
            throw new SocketException((int)SocketError.AddressAlreadyInUse);
        _lastUpdateTicks = _clock.ElapsedTicks;
        Log($"listening on {_options.BindAddress}:{Port}, region \"{_options.RegionCode}\"");
    }

    /// <summary>Starts and runs the poll loop on a background thread named "RoomServer" until disposed.</summary>
    public void StartBackground()
    {
        Start();
        _thread = new Thread(() =>
        {
            while (!_stopping)
            {
                // The transport does not block in manual mode, so rest briefly when nothing arrived.
                if (Poll() == 0) Thread.Sleep(1);
            }
        }) { IsBackground = true, Name = "RoomServer" };
        _thread.Start();
    }

    /// <summary>Receives and handles what arrived, then sends; returns how many datagrams and connection events it handled.</summary>
    public int Poll()
    {
        lock (_gate)
        {
            if (!_net.IsRunning) return 0;
            _eventsThisPoll = 0;
            _net.PollEvents();
            FlushLobby();
            var now = _clock.ElapsedTicks;
            _net.ManualUpdate((float)((now - _lastUpdateTicks) * 1000.0 / Stopwatch.Frequency));
            _lastUpdateTicks = now;
            return _eventsThisPoll;
        }
    }

    /// <summary>Disconnects everybody and closes the socket.</summary>
    public void Dispose()
    {
        _stopping = true;
        _thread?.Join(2000);
        _transportLog?.Dispose();
        lock (_gate)
        {
            if (!_net.IsRunning) return;
            _net.DisconnectAll([(byte)DisconnectCause.ServerShutdown]);
            _net.ManualUpdate(0);
            _net.Stop();
        }
    }

    /// <summary>Writes one log line; control characters from names that peers chose cannot forge lines.</summary>
    private void Log(string line)
    {
        if (_options.Log is not { } log) return;
        log(string.Create(line.Length, line, (span, text) =>
        {
            for (var i = 0; i < text.Length; i++) span[i] = char.IsControl(text[i]) ? '?' : text[i];
        }));
    }

    /// <summary>Logs a refused or malformed request, a few per peer so a flood cannot fill the log.</summary>
    private void Refuse(ServerPeer peer, string what)
    {
        peer.Refusals++;
        if (peer.Refusals <= 20 || peer.Refusals % 1000 == 0)
            Log($"refused {peer.Describe()}: {what}" + (peer.Refusals > 20 ? $" ({peer.Refusals} so far)" : ""));
    }

    private void Send(ServerPeer to, DeliveryMethod method = DeliveryMethod.ReliableOrdered) =>
        Deliver(to.Peer, _out.Span, method);

    private void SendToRoom(ServerRoom room, ServerPeer? except = null, DeliveryMethod method = DeliveryMethod.ReliableOrdered)
    {
        foreach (var p in room.Players)
            if (p != except) Deliver(p.Peer, _out.Span, method);
    }

    /// <summary>
    /// Sends one message. A reliable one longer than the message limit goes in ordered parts, since the
    /// transport refuses more fragments than the limit takes; an unreliable one that does not fit one
    /// datagram is dropped, as the transport would throw.
    /// </summary>
    private void Deliver(NetPeer peer, ReadOnlySpan<byte> message, DeliveryMethod method)
    {
        if (!Transport.IsReliable(method))
        {
            if (message.Length <= peer.GetMaxSinglePacketSize(method)) peer.Send(message, method);
            return;
        }
        if (message.Length <= _limits.MaxMessageBytes)
        {
            peer.Send(message, method);
            return;
        }
        var partBytes = _limits.MaxMessageBytes - 2;
        for (var start = 0; start < message.Length; start += partBytes)
        {
            var piece = message.Slice(start, Math.Min(partBytes, message.Length - start));
            _part.Begin(MessageCode.Part);
            _part.PutBool(start + piece.Length == message.Length);
            _part.PutBytes(piece);
            peer.Send(_part.Span, DeliveryMethod.ReliableOrdered);
        }
    }

    private void SendFailure(ServerPeer to, MessageCode operation, ErrorCode error, string message, int requestId = 0)
    {
        _out.Begin(MessageCode.OperationFailed);
        _out.PutByte((byte)operation);
        _out.PutByte((byte)error);
        _out.PutString(message);
        _out.PutInt(requestId);
        Send(to);
    }
}
