/*
 * Declares the options of the room server and its smoke command, checks their values and turns a
 * parse result into the settings the two run with. Build hangs the options on the commands; the
 * caller parses with that root and hands the result to Problems or SmokeProblems, and only on an
 * empty list to ToOptions or ToSmoke. The option fields are the keys by which values are read
 * back, so these steps must go through the same instance.
 */
using System.CommandLine;
using System.Net;
using Busway.Net.Protocol;
using Busway.Net.Server;

namespace Busway.Server;

/// <summary>The options of the standalone room server and how they become <see cref="RoomServerOptions"/>.</summary>
public sealed class ServerCommandLine
{
    /// <summary>
    /// Port 0 passes the range check in Problems as well as 1 to 65535; text that is not a whole
    /// number has already become a parse error in OptionNumbers.
    /// </summary>
    private readonly Option<int> _port = new("--port") { CustomParser = OptionNumbers.Whole, Description = "UDP port to listen on", DefaultValueFactory = _ => 5055 };
    private readonly Option<string> _bind = new("--bind") { Description = "address to bind (0.0.0.0 for every interface)", DefaultValueFactory = _ => "127.0.0.1" };
    private readonly Option<string> _region = new("--region") { Description = "region code this server stands for", DefaultValueFactory = _ => "eu" };
    private readonly Option<string> _appId = new("--app-id") { Description = "application id clients must present (empty: any)", DefaultValueFactory = _ => "" };
    /// <summary>
    /// The limit options from here to the lobby rate take their defaults from NetLimits.Default, so
    /// a limit left off the command line keeps the value set there.
    /// </summary>
    private readonly Option<int> _maxConnections = new("--max-connections") { CustomParser = OptionNumbers.Whole, Description = "connections at once", DefaultValueFactory = _ => NetLimits.Default.MaxConnections };
    private readonly Option<int> _maxRooms = new("--max-rooms") { CustomParser = OptionNumbers.Whole, Description = "rooms at once", DefaultValueFactory = _ => NetLimits.Default.MaxRooms };
    private readonly Option<int> _maxPlayers = new("--max-players") { CustomParser = OptionNumbers.Whole, Description = "largest room", DefaultValueFactory = _ => NetLimits.Default.MaxPlayersPerRoom };
    private readonly Option<int> _maxBuffered = new("--max-buffered") { CustomParser = OptionNumbers.Whole, Description = "buffered calls and objects a room keeps", DefaultValueFactory = _ => NetLimits.Default.MaxBufferedPerRoom };
    private readonly Option<int> _maxPropertyBytes = new("--max-property-bytes") { CustomParser = OptionNumbers.Whole, Description = "bytes of the properties of one room or player", DefaultValueFactory = _ => NetLimits.Default.MaxPropertyBytesPerOwner };
    /// <summary>
    /// A long, unlike the per-owner limit above: a total for the whole server may pass the
    /// 2147483647 an int can hold.
    /// </summary>
    private readonly Option<long> _maxStoredBytes = new("--max-stored-bytes") { CustomParser = OptionNumbers.WholeLong, Description = "bytes of properties the whole server keeps", DefaultValueFactory = _ => NetLimits.Default.MaxStoredPropertyBytes };
    private readonly Option<long> _maxListedBytes = new("--max-listed-bytes") { CustomParser = OptionNumbers.WholeLong, Description = "bytes of the lobby listings of every room together", DefaultValueFactory = _ => NetLimits.Default.MaxListedBytes };
    private readonly Option<int> _lobbyRate = new("--lobby-bytes-per-second") { CustomParser = OptionNumbers.Whole, Description = "bytes of room lists each lobby watcher is sent per second", DefaultValueFactory = _ => NetLimits.Default.LobbyBytesPerSecond };
    /// <summary>
    /// One use of the option can carry several names, so --allow-template bus_1 bus_2 equals giving
    /// it twice.
    /// </summary>
    private readonly Option<string[]> _templates = new("--allow-template") { Description = "a template clients may instantiate (repeatable)", AllowMultipleArgumentsPerToken = true };
    private readonly Option<FileInfo?> _templatesFile = new("--templates-file") { Description = "file of allowed template names, one a line" };
    /// <summary>
    /// Has no default factory: ToOptions puts in code 1 when no code was given, so --master-event 5
    /// replaces the 1 rather than adding to it.
    /// </summary>
    private readonly Option<int[]> _masterEvents = new("--master-event") { CustomParser = OptionNumbers.Wholes, Description = "event code only the master may raise (repeatable; default 1)", AllowMultipleArgumentsPerToken = true };

    /// <summary>
    /// The options from here down are added to the smoke command alone, so the parser knows them
    /// only after the word smoke.
    /// </summary>
    private readonly Option<string> _smokeServer = new("--server") { Description = "server endpoint to check", DefaultValueFactory = _ => "127.0.0.1:5055" };
    private readonly Option<string> _smokeRoom = new("--room") { Description = "room the smoke clients meet in", DefaultValueFactory = _ => "smoke" };
    private readonly Option<string> _smokeNick = new("--nick") { Description = "this client's nickname", DefaultValueFactory = _ => "smoke" };
    private readonly Option<int> _smokePlayers = new("--players") { CustomParser = OptionNumbers.Whole, Description = "how many smoke clients meet", DefaultValueFactory = _ => 2 };
    private readonly Option<string> _smokeTemplate = new("--template") { Description = "template of the streamed object", DefaultValueFactory = _ => "bus_1" };
    private readonly Option<double> _smokeTimeout = new("--timeout") { CustomParser = OptionNumbers.Decimal, Description = "seconds before giving up", DefaultValueFactory = _ => 30 };

    /// <summary>The "smoke" command: a client that checks a running server end to end.</summary>
    public Command Smoke { get; } = new("smoke", "Run a client that meets other smoke clients in a room and checks properties, events, calls and streams.");

    /// <summary>Builds the command with every option; the actions run the server and the smoke client.</summary>
    public RootCommand Build(Func<ParseResult, int>? serve = null, Func<ParseResult, int>? smoke = null)
    {
        // Smoke belongs to the instance and gets its options here, so call Build once per
        // instance; a second call would add the same options to it again.
        var root = new RootCommand("Busway room server: lobby, rooms and relay for multiplayer.");
        foreach (var option in new Option[] { _port, _bind, _region, _appId, _maxConnections, _maxRooms, _maxPlayers, _maxBuffered,
                     _maxPropertyBytes, _maxStoredBytes, _maxListedBytes, _lobbyRate, _templates, _templatesFile, _masterEvents })
            root.Options.Add(option);
        foreach (var option in new Option[] { _smokeServer, _smokeRoom, _smokeNick, _smokePlayers, _smokeTemplate, _smokeTimeout })
            Smoke.Options.Add(option);
        root.Subcommands.Add(Smoke);
        // Without an action of its own the root would demand a subcommand.
        root.SetAction(serve ?? (_ => 0));
        // A missing action just returns 0, which lets a command line be parsed and checked without
        // starting anything.
        Smoke.SetAction(smoke ?? (_ => 0));
        return root;
    }

    /// <summary>Checks the smoke command's values; empty when all is well.</summary>
    public List<string> SmokeProblems(ParseResult result)
    {
        var problems = new List<string>();
        // Only a literal IP address passes; a name such as localhost:5055 is refused, since
        // nothing is looked up here and ToSmoke parses the same text again with a call that throws
        // on failure.
        if (!IPEndPoint.TryParse(result.GetValue(_smokeServer) ?? "", out _)) problems.Add("--server must be address:port.");
        if (result.GetValue(_smokePlayers) is < 1 or > 64) problems.Add("--players must be 1 to 64.");
        if (result.GetValue(_smokeTimeout) <= 0) problems.Add("--timeout must be positive.");
        return problems;
    }

    /// <summary>The smoke client's options; call only when <see cref="SmokeProblems"/> is empty.</summary>
    public SmokeOptions ToSmoke(ParseResult result) => new(
        IPEndPoint.Parse(result.GetValue(_smokeServer)!), result.GetValue(_smokeRoom)!, result.GetValue(_smokeNick)!,
        result.GetValue(_smokePlayers), result.GetValue(_smokeTemplate)!, result.GetValue(_smokeTimeout));

    /// <summary>Checks the values the parser could not check by type; empty when all is well.</summary>
    public List<string> Problems(ParseResult result)
    {
        // The checks add to one list and do not stop at the first failure, so the operator sees
        // the bad values together instead of one per try.
        var problems = new List<string>();
        if (result.GetValue(_port) is < 0 or > 65535) problems.Add("--port must be 0 to 65535.");
        if (!IPAddress.TryParse(result.GetValue(_bind), out _)) problems.Add("--bind must be an IP address.");
        if (string.IsNullOrWhiteSpace(result.GetValue(_region))) problems.Add("--region must not be empty.");
        // Zero is refused as well as negative values. The int and long options need separate loops
        // because GetValue is typed by its option.
        foreach (var limit in new[] { _maxConnections, _maxRooms, _maxPlayers, _maxBuffered, _maxPropertyBytes, _lobbyRate })
            if (result.GetValue(limit) < 1) problems.Add($"{limit.Name} must be at least 1.");
        foreach (var limit in new[] { _maxStoredBytes, _maxListedBytes })
            if (result.GetValue(limit) < 1) problems.Add($"{limit.Name} must be at least 1.");
        // Giving no file is fine; a directory's path counts as missing, and would make
        // ReadAllLines fail later.
        if (result.GetValue(_templatesFile) is { Exists: false } file) problems.Add($"No templates file {file.FullName}.");
        // Keeps the codes within a byte: ToOptions casts them, and 300 would turn into 44.
        if (result.GetValue(_masterEvents)?.Any(c => c is < 0 or > 255) == true) problems.Add("--master-event codes are 0 to 255.");
        return problems;
    }

    /// <summary>The server options the command line asks for; call only when <see cref="Problems"/> is empty.</summary>
    public RoomServerOptions ToOptions(ParseResult result)
    {
        // Names from the options and the file share one set, so duplicates fall away; the
        // comparison is ordinal, making Bus_1 and bus_1 two templates. A set left empty here is
        // filled by ServerProgram before the server starts.
        var templates = new HashSet<string>(result.GetValue(_templates) ?? [], StringComparer.Ordinal);
        // Each line is trimmed before the test, so an indented # line is a comment too and blank
        // lines add nothing.
        if (result.GetValue(_templatesFile) is { } file)
            foreach (var line in File.ReadAllLines(file.FullName))
                if (line.Trim() is { Length: > 0 } name && !name.StartsWith('#')) templates.Add(name);
        // An option left out, whether it reads as null or as an empty array, gives the single code
        // 1.
        var masterEvents = result.GetValue(_masterEvents) is { Length: > 0 } codes ? codes.Select(c => (byte)c) : [1];
        // The limits start from NetLimits.Default, so a limit without an option of its own keeps
        // its default. The log is not set here; Serve does that.
        return new RoomServerOptions
        {
            Port = result.GetValue(_port),
            BindAddress = IPAddress.Parse(result.GetValue(_bind)!),
            RegionCode = result.GetValue(_region)!,
            ApplicationId = result.GetValue(_appId) ?? "",
            AllowedTemplates = templates,
            MasterOnlyEventCodes = [.. masterEvents],
            Limits = NetLimits.Default with
            {
                MaxConnections = result.GetValue(_maxConnections),
                MaxRooms = result.GetValue(_maxRooms),
                MaxPlayersPerRoom = result.GetValue(_maxPlayers),
                MaxBufferedPerRoom = result.GetValue(_maxBuffered),
                MaxPropertyBytesPerOwner = result.GetValue(_maxPropertyBytes),
                MaxStoredPropertyBytes = result.GetValue(_maxStoredBytes),
                MaxListedBytes = result.GetValue(_maxListedBytes),
                LobbyBytesPerSecond = result.GetValue(_lobbyRate),
            },
        };
    }
}
