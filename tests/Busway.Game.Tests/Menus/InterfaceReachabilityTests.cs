/*
 * Checks how InterfaceReachability turns a list of network interfaces into a yes or no. The tests
 * pass it a delegate that returns made-up interfaces, so results don't depend on the machine's own
 * network. They call Refresh before reading a new answer from IsReachable.
 */
using System.Net;
using System.Net.NetworkInformation;
using Busway.Platform.GameServices;
using Iface = Busway.Platform.GameServices.InterfaceReachability.Interface;

namespace Busway.Game.Tests.Menus;

public class InterfaceReachabilityTests
{
    private static Iface Up(NetworkInterfaceType type, params string[] addresses) =>
        new(type, OperationalStatus.Up, addresses.Select(IPAddress.Parse).ToArray());

    /// <summary>
    /// 169.254.x.x and fe80:: are link-local, so the cable row has two addresses yet counts as
    /// offline, while the wireless row passes on 2001:db8::5 alone.
    /// </summary>
    public static TheoryData<string, Iface[], bool> Cases => new()
    {
        { "only loopback", [Up(NetworkInterfaceType.Loopback, "127.0.0.1", "::1")], false },
        { "wired with an address", [Up(NetworkInterfaceType.Loopback, "127.0.0.1"), Up(NetworkInterfaceType.Ethernet, "192.0.2.2")], true },
        { "wireless, IPv6 only", [Up(NetworkInterfaceType.Wireless80211, "fe80::1", "2001:db8::5")], true },
        { "cable with link-local addresses only", [Up(NetworkInterfaceType.Ethernet, "169.254.10.3", "fe80::fc:ff:fe00:1")], false },
        { "tunnel only", [Up(NetworkInterfaceType.Tunnel, "10.8.0.2")], false },
        { "wired but down", [new Iface(NetworkInterfaceType.Ethernet, OperationalStatus.Down, [IPAddress.Parse("192.0.2.2")])], false },
        { "up with no address", [Up(NetworkInterfaceType.Ethernet)], false },
        { "no interfaces", [], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_network_counts_only_when_an_interface_is_up_with_a_routable_address(string _, Iface[] interfaces, bool reachable)
    {
        var reach = new InterfaceReachability(() => interfaces);
        // Before the first Refresh the answer is false, even in rows that expect true afterwards.
        Assert.False(reach.IsReachable);
        reach.Refresh();
        Assert.Equal(reachable, reach.IsReachable);
    }

    [Fact]
    public void Interfaces_that_cannot_be_read_count_as_offline()
    {
        // The lambda captures the variable itself, so changing it later makes the same instance's
        // next read throw.
        var online = true;
        var reach = new InterfaceReachability(() => online
            ? [Up(NetworkInterfaceType.Ethernet, "192.0.2.2")]
            : throw new NetworkInformationException());
        reach.Refresh();
        Assert.True(reach.IsReachable);
        online = false;
        // The exception must stay inside Refresh, and the earlier true must not survive the failed
        // read.
        reach.Refresh();
        Assert.False(reach.IsReachable);
    }
}
