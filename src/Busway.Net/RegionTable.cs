using System.Net;

namespace Busway.Net;

/// <summary>One region: its code and the endpoint of its room server.</summary>
public sealed record Region(string Code, IPEndPoint EndPoint);

/// <summary>Region codes mapped to room-server endpoints, in the order they were added.</summary>
public sealed class RegionTable
{
    private readonly List<Region> _regions = [];

    /// <summary>The regions in order.</summary>
    public IReadOnlyList<Region> Regions => _regions;

    /// <summary>Adds or replaces a region.</summary>
    public RegionTable Add(string code, IPEndPoint endPoint)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(code);
        _regions.RemoveAll(r => r.Code == code);
        _regions.Add(new Region(code, endPoint));
        return this;
    }

    /// <summary>The region of that code, or null.</summary>
    public Region? Find(string code) => _regions.Find(r => r.Code == code);

    /// <summary>Every code pointed at one server on 127.0.0.1: one machine, one process or a test.</summary>
    public static RegionTable Loopback(int port, params string[] codes)
    {
        var table = new RegionTable();
        foreach (var code in codes) table.Add(code, new IPEndPoint(IPAddress.Loopback, port));
        return table;
    }

    /// <summary>Parses "code=host:port" entries separated by commas, e.g. "eu=127.0.0.1:5055,us=127.0.0.1:5056".</summary>
    public static RegionTable Parse(string text)
    {
        var table = new RegionTable();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = part.IndexOf('=');
            if (eq <= 0 || !IPEndPoint.TryParse(part[(eq + 1)..], out var endPoint))
                throw new FormatException($"Bad region entry \"{part}\"; expected code=host:port.");
            table.Add(part[..eq], endPoint);
        }
        return table;
    }
}
