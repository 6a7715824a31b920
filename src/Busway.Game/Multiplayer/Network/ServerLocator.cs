using System.Net;
using System.Net.Sockets;
using Busway.Game.Bus;
using Busway.Net;
using Busway.Net.Server;

namespace Busway.Game.Multiplayer.Network;

/// <summary>
/// Finds the room server: the configured one, or the one on this machine. With none configured the
/// first copy of the game hosts a server on loopback at the fixed port; a second copy finds the
/// port taken and joins the server there.
/// </summary>
public static class ServerLocator
{
    /// <summary>The templates a server must allow for the game to play: one bus per model.</summary>
    public static IEnumerable<string> GameTemplates => Content.Buses.BusModels.All.Select(m => BusTemplates.NameOf(m.Index)).Append(Avatar.AvatarTemplate.Name);

    /// <summary>The region table for the settings, and the server this process started (or null).</summary>
    public static RegionTable Resolve(MultiplayerSettings settings, out RoomServer? embedded)
    {
        embedded = null;
        var endPoint = settings.Server;
        if (endPoint is null)
        {
            endPoint = new IPEndPoint(IPAddress.Loopback, settings.Port);
            if (PortTaken(settings.Port))
            {
                // asked first so that the server's own failed bind (a stack trace) stays out of the log
                Engine.Diagnostics.Log.Shared.Info($"a room server already runs on 127.0.0.1:{settings.Port}; joining it");
            }
            else try
            {
                var options = new RoomServerOptions
                {
                    Port = settings.Port,
                    RegionCode = "eu",
                    AllowedTemplates = new HashSet<string>(GameTemplates, StringComparer.Ordinal),
                    Log = line => Engine.Diagnostics.Log.Shared.Info($"room server: {line}"),
                };
                (embedded, _) = EmbeddedServer.Start(options);
                Engine.Diagnostics.Log.Shared.Info($"hosting the room server on 127.0.0.1:{embedded.Port}");
            }
            catch (SocketException)
            {
                Engine.Diagnostics.Log.Shared.Info($"a room server already runs on 127.0.0.1:{settings.Port}; joining it");
            }
        }
        else Engine.Diagnostics.Log.Shared.Info($"using the room server at {endPoint}");
        // Every region the lobby offers leads to the one server; the server's own region comes first.
        var table = new RegionTable().Add("eu", endPoint);
        foreach (var code in RegionCodes.Codes.Where(c => c != "eu")) table.Add(code, endPoint);
        return table;
    }

    /// <summary>Whether something on this machine already holds the loopback port (another copy's server).</summary>
    private static bool PortTaken(int port)
    {
        try
        {
            using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
            return false;
        }
        catch (SocketException)
        {
            return true;
        }
    }
}
