using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Busway.Platform.GameServices;

/// <summary>
/// Reachability as the operating system reports it: online while some network interface other than
/// loopback or a tunnel is up with an address it can send from. This answers "is there a network at
/// all", without asking any outside host. A failure to read the interfaces counts as offline.
/// </summary>
public sealed class InterfaceReachability : INetworkReachability
{
    /// <summary>What the check needs to know of one interface.</summary>
    public sealed record Interface(NetworkInterfaceType Type, OperationalStatus Status, IReadOnlyList<IPAddress> Addresses);

    private readonly Func<IEnumerable<Interface>> _read;
    private volatile bool _reachable;

    public InterfaceReachability() : this(ReadSystemInterfaces) { }

    public InterfaceReachability(Func<IEnumerable<Interface>> read) => _read = read;

    public bool IsReachable => _reachable;

    public void Refresh()
    {
        try { _reachable = AnyUsable(_read()); }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            _reachable = false;
        }
    }

    public static bool AnyUsable(IEnumerable<Interface> interfaces) =>
        interfaces.Any(i => i.Status == OperationalStatus.Up
            && i.Type is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
            && i.Addresses.Any(IsRoutable));

    /// <summary>An address other than loopback and link-local (which a lone cable with no network also gets).</summary>
    public static bool IsRoutable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address)) return false;
        if (address.AddressFamily == AddressFamily.InterNetworkV6) return !address.IsIPv6LinkLocal;
        if (address.AddressFamily != AddressFamily.InterNetwork) return false;
        var bytes = address.GetAddressBytes();
        return !(bytes[0] == 169 && bytes[1] == 254) && !address.Equals(IPAddress.Any);
    }

    private static IEnumerable<Interface> ReadSystemInterfaces() =>
        NetworkInterface.GetAllNetworkInterfaces().Select(n => new Interface(
            n.NetworkInterfaceType,
            n.OperationalStatus,
            n.GetIPProperties().UnicastAddresses.Select(a => a.Address).ToArray()));
}
