/*
 * Tests the platform layer without the menus: the network check, quitting, host and port parsing,
 * and the opening of web pages. The network tests use real loopback sockets, while the browser
 * tests pass in their own program lookup so that no browser starts. No carried game state is
 * involved, so the class stays outside the shared collection.
 */
using System.Net;
using System.Net.Sockets;
using Busway.Platform.GameServices;

namespace Busway.Game.Tests.Menus;

public class PlatformServicesTests
{
    [Fact]
    public async Task Reachability_is_offline_until_a_check_succeeds_and_online_when_a_listener_accepts()
    {
        // Port 0 lets the system pick a free port, which is read back once the listener has
        // started.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var reach = new TcpReachability("127.0.0.1", port, TimeSpan.FromSeconds(2));
        Assert.False(reach.IsReachable);
        Assert.True(await reach.CheckAsync());
        reach.Refresh();
        // The result may arrive after Refresh returns, so the test polls every 10 ms and gives up
        // after 5 seconds.
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!reach.IsReachable && DateTime.UtcNow < until) await Task.Delay(10);
        Assert.True(reach.IsReachable);
    }

    [Fact]
    public void Quitting_through_the_installed_lifetime_ends_the_hosts_frame_loop()
    {
        using var host = new Busway.Engine.Hosting.HeadlessHost();
        var lifetime = AppLifetime.InstallFor(host);
        Assert.Same(lifetime, host.Runtime.Services.Get<AppLifetime>());
        host.RunFrame();
        lifetime.Quit();
        // Asks for 100 frames after the quit; the count must stay at the 1 frame run before it.
        host.Run(100);
        Assert.True(lifetime.QuitRequested);
        Assert.Equal(1, host.FramesRun);
    }

    [Fact]
    public async Task A_refused_or_unresolvable_host_counts_as_offline()
    {
        int port;
        // Binding and then closing a listener yields a port that was free a moment ago, so a
        // connection to it is refused.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        Assert.False(await new TcpReachability("127.0.0.1", port, TimeSpan.FromSeconds(2)).CheckAsync());
        // The .invalid top-level domain is reserved and does not resolve, so this covers a failed
        // name lookup.
        Assert.False(await new TcpReachability("no-such-host.invalid", 443, TimeSpan.FromSeconds(2)).CheckAsync());
    }

    /// <summary>
    /// A missing port, a missing host and ports outside 1 to 65535 (0, 70000, -1) all give no
    /// result. In those rows the host is null and the port column is not checked.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:8080", "127.0.0.1", 8080)]
    [InlineData("example.org:443", "example.org", 443)]
    [InlineData("example.org", null, 0)]
    [InlineData(":443", null, 0)]
    [InlineData("host:0", null, 0)]
    [InlineData("host:70000", null, 0)]
    [InlineData("host:-1", null, 0)]
    [InlineData("", null, 0)]
    public void Host_and_port_settings_parse_or_are_ignored(string text, string? host, int port)
    {
        var parsed = TcpReachability.ParseHostPort(text);
        if (host is null) Assert.Null(parsed);
        else Assert.Equal((host, port), parsed);
    }

    [Theory]
    [InlineData("https://busway.example/privacy", true)]
    [InlineData("http://busway.example/privacy", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_https_addresses_are_opened(string url, bool allowed) => Assert.Equal(allowed, SystemBrowser.IsAllowed(url));

    [Fact]
    public void Without_an_opener_program_no_browser_starts()
    {
        var asked = new List<string>();
        // The lookup records the name it is asked for and finds nothing, so Open must report false
        // after asking for xdg-open alone.
        var browser = new SystemBrowser(name => { asked.Add(name); return null; });
        Assert.False(browser.Open("https://busway.example/credits"));
        Assert.Equal(["xdg-open"], asked);
        // This lookup throws when called, so the test passes only if the http address is turned
        // down before any program is searched for.
        Assert.False(new SystemBrowser(_ => throw new InvalidOperationException("must not look")).Open("http://busway.example"));
    }
}
