/*
 * Checks that log lines from the networking library are rationed before they reach a log. One test
 * drives LogThrottle alone on a hand-set clock, one puts a throttle inside a private TransportLog
 * with lists as sinks, and one floods a running server over UDP. The flood test reads the
 * process-wide TransportLog.Shared, which other tests may feed at the same time, so it compares
 * LinesSeen with a value taken at its start and accepts a range.
 */
using System.Net;
using System.Net.Sockets;
using Busway.Net.Logging;
using Busway.Net.Tests.Support;
using LiteNetLib;

namespace Busway.Net.Tests.Logging;

public class TransportLogTests
{
    [Fact]
    public void A_flood_passes_a_few_lines_per_window_and_the_next_window_says_how_many_were_held_back()
    {
        var now = 0.0;
        var throttle = new LogThrottle(3, 10, () => now);
        var passed = Enumerable.Range(0, 1000).Select(i => throttle.Admit($"line {i}")).Where(l => l is not null).ToList();
        Assert.Equal(["line 0", "line 1", "line 2"], passed);
        Assert.Equal(997, throttle.HeldBack);

        now = 9.9;
        Assert.Null(throttle.Admit("still the first window"));
        now = 10;
        // 997 lines from the flood and the one at 9.9 make 998. A line at exactly 10 already
        // belongs to the next window, and only the first line there carries the count.
        Assert.Equal("(998 similar lines held back) later", throttle.Admit("later"));
        Assert.Equal("and on", throttle.Admit("and on"));
    }

    [Fact]
    public void Library_lines_reach_every_subscriber_through_one_throttle_and_the_fallback_only_without_one()
    {
        var fallback = new List<string>();
        var log = new TransportLog(new LogThrottle(5, 10, () => 0), fallback.Add);
        log.WriteNet(NetLogLevel.Error, "[NM] DataReceived: bad!");
        Assert.Equal(["transport error: [NM] DataReceived: bad!"], fallback);

        var (a, b) = (new List<string>(), new List<string>());
        using (log.Subscribe(a.Add))
        using (log.Subscribe(b.Add))
        {
            for (var i = 0; i < 500; i++) log.WriteNet(NetLogLevel.Error, "Invalid FragmentsTotal: {0}", 50000 + i);
        }
        // The clock stands still, so all 501 lines share one window of five. The line written
        // before anyone subscribed took the first place, which leaves four for the subscribers.
        Assert.Equal(4, a.Count);
        Assert.Equal(a, b);
        Assert.Equal("transport error: Invalid FragmentsTotal: 50000", a[0]);
        Assert.Equal(501, log.LinesSeen);
        Assert.Single(fallback);
    }

    [Fact]
    public void A_flood_of_bad_datagrams_writes_a_few_throttled_lines_to_the_server_log()
    {
        using var net = new NetHarness();
        using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var target = new IPEndPoint(IPAddress.Loopback, net.Server.Port);
        var seenBefore = TransportLog.Shared.LinesSeen;
        // A property byte the library does not know fails its check: one "bad datagram" line each.
        var bad = new byte[] { 0x1F, 1, 2, 3, 4, 5, 6, 7 };
        for (var round = 0; round < 20; round++)
        {
            for (var i = 0; i < 200; i++) udp.Send(bad, bad.Length, target);
            net.Settle(0.01);
        }
        // UDP may lose datagrams, so this waits for 3000 of the 4000 sent and the assertion
        // settles for 1000.
        net.PumpUntil(() => TransportLog.Shared.LinesSeen - seenBefore >= 3000, 2);

        Assert.True(TransportLog.Shared.LinesSeen - seenBefore >= 1000, "the library's lines come through the project's log");
        int transportLines;
        lock (net.ServerLog) transportLines = net.ServerLog.Count(l => l.StartsWith("transport", StringComparison.Ordinal));
        // Parallel tests share the process's library logger, so allow two windows of lines.
        Assert.InRange(transportLines, 0, 45);
    }
}
