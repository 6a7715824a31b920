using System.Net;
using Busway.Net.Protocol;

namespace Busway.Net.Server;

/// <summary>How a room server listens and what it allows.</summary>
public sealed class RoomServerOptions
{
    /// <summary>UDP port; 0 picks a free one (see <see cref="RoomServer.Port"/>).</summary>
    public int Port { get; set; } = 5055;
    /// <summary>Address to bind; loopback unless told otherwise.</summary>
    public IPAddress BindAddress { get; set; } = IPAddress.Loopback;
    /// <summary>The region this server stands for, reported in logs and probe answers.</summary>
    public string RegionCode { get; set; } = "eu";
    /// <summary>When not empty, clients must present this application id.</summary>
    public string ApplicationId { get; set; } = "";
    /// <summary>Bounds on what clients may send.</summary>
    public NetLimits Limits { get; set; } = NetLimits.Default;
    /// <summary>Templates clients may instantiate; anything else is refused.</summary>
    public HashSet<string> AllowedTemplates { get; set; } = new(StringComparer.Ordinal);
    /// <summary>Event codes only the master client may raise (the level start by default).</summary>
    public HashSet<byte> MasterOnlyEventCodes { get; set; } = [1];
    /// <summary>Milliseconds of silence before a peer counts as gone.</summary>
    public int DisconnectTimeoutMs { get; set; } = 5000;
    /// <summary>The server's clock in seconds; a stopwatch unless set (tests step one by hand).</summary>
    public Func<double>? Clock { get; set; }
    /// <summary>Where log lines go; null keeps the server quiet.</summary>
    public Action<string>? Log { get; set; }
}
