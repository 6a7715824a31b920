using System.Globalization;
using System.Net;

namespace Busway.Game.Multiplayer.Network;

/// <summary>
/// Where the game finds its room server. With no server named, the game hosts one itself on
/// loopback at <see cref="Port"/>, or joins the copy of the game that already does. A server is
/// named by <c>--server HOST:PORT</c> or by the line <c>server = HOST:PORT</c> in
/// "multiplayer.conf" in the data folder (the command line wins).
/// </summary>
public sealed record MultiplayerSettings
{
    /// <summary>The port a game hosting the server itself listens on.</summary>
    public const int DefaultPort = 7790;

    public const string FileName = "multiplayer.conf";

    /// <summary>A standalone server to play on, or null for the one on this machine.</summary>
    public IPEndPoint? Server { get; init; }

    /// <summary>The loopback port of the server a game hosts itself.</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>The version only players of which meet.</summary>
    public string GameVersion { get; init; } = "1.0";

    /// <summary>The application id a server started with <c>--app-id</c> expects ("app_id = ..."); empty for none. Never logged.</summary>
    public string ApplicationId { get; init; } = "";

    /// <summary>Parses "HOST:PORT" (a name or an IPv4 address); null when it is not one.</summary>
    public static IPEndPoint? ParseServer(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        text = text.Trim();
        var colon = text.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65535)
            return null;
        var host = text[..colon];
        if (IPAddress.TryParse(host, out var address)) return new IPEndPoint(address, port);
        try
        {
            var found = Dns.GetHostAddresses(host).FirstOrDefault(a => a.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork);
            return found is null ? null : new IPEndPoint(found, port);
        }
        catch (System.Net.Sockets.SocketException)
        {
            return null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// The settings of the data folder's file, with the command line's server over them. A missing
    /// or unreadable file, or a bad line, leaves the defaults (and says so in the log).
    /// </summary>
    public static MultiplayerSettings Load(string dataFolder, string? commandLineServer)
    {
        var settings = new MultiplayerSettings();
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            try
            {
                settings = Parse(File.ReadAllLines(path), settings);
            }
            catch (IOException e)
            {
                Engine.Diagnostics.Log.Shared.Warn($"{FileName} cannot be read ({e.Message}); using the server on this machine");
            }
            catch (UnauthorizedAccessException e)
            {
                Engine.Diagnostics.Log.Shared.Warn($"{FileName} cannot be read ({e.Message}); using the server on this machine");
            }
        }
        if (ParseServer(commandLineServer) is { } server) settings = settings with { Server = server };
        return settings;
    }

    /// <summary>Reads "key = value" lines ("server", "port", "app_id"); '#' starts a comment.</summary>
    public static MultiplayerSettings Parse(IEnumerable<string> lines, MultiplayerSettings? start = null)
    {
        var s = start ?? new MultiplayerSettings();
        foreach (var raw in lines)
        {
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var eq = line.IndexOf('=');
            var key = eq < 0 ? "" : line[..eq].Trim().ToLowerInvariant();
            var value = eq < 0 ? "" : line[(eq + 1)..].Trim();
            switch (key)
            {
                case "server" when ParseServer(value) is { } server:
                    s = s with { Server = server };
                    break;
                case "app_id" when value.Length is > 0 and <= 64:
                    s = s with { ApplicationId = value };
                    break;
                case "port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is >= 1 and <= 65535:
                    s = s with { Port = port };
                    break;
                default:
                    // the line is not repeated: it may hold an application id
                    Engine.Diagnostics.Log.Shared.Warn($"{FileName}: a line with the key \"{key}\" is not understood and ignored");
                    break;
            }
        }
        return s;
    }
}
