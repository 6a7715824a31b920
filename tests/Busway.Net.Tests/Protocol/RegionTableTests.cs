/*
 * Pins the two ways to build a RegionTable, from one loopback port shared by several codes or from
 * comma-separated code=address:port text, and the lookup by code.
 */
using System.Net;

namespace Busway.Net.Tests.Protocol;

public class RegionTableTests
{
    [Fact]
    public void Loopback_table_sends_every_code_to_one_local_server()
    {
        var table = RegionTable.Loopback(5055, "eu", "us", "asia");
        Assert.Equal(["eu", "us", "asia"], table.Regions.Select(r => r.Code));
        Assert.All(table.Regions, r => Assert.Equal(new IPEndPoint(IPAddress.Loopback, 5055), r.EndPoint));
        Assert.Null(table.Find("jp"));
    }

    [Fact]
    public void Parse_reads_code_and_endpoint_pairs_and_rejects_bad_entries()
    {
        var table = RegionTable.Parse("eu=127.0.0.1:5055, us=127.0.0.1:5056");
        Assert.Equal(5056, table.Find("us")!.EndPoint.Port);
        // A missing equals sign and a right side without an endpoint must both throw, not be
        // skipped.
        Assert.Throws<FormatException>(() => RegionTable.Parse("eu"));
        Assert.Throws<FormatException>(() => RegionTable.Parse("eu=nowhere"));
    }
}
