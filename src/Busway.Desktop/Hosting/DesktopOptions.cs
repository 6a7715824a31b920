/*
 * Turns the command-line arguments into one checked, init-only record of start settings, or else
 * into an error text or a request for help. Parse lets System.CommandLine split the arguments,
 * then tests values and combinations step by step and returns at the first problem, so a run
 * reports one error at a time. The drive is read by ReadDrive, with ReadStop for its stops, ahead
 * of the autopilot and room checks, because those depend on the drive's mode. No state is kept
 * between calls, and acting on the Result is left to the caller.
 */
using System.CommandLine;

namespace Busway.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// Null when the option was not given; the text is passed on unchecked.
    /// </summary>
    public string? DataDir { get; init; }
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public long? Frames { get; init; }

    /// <summary>Where the last frame is saved as PNG, as given (made absolute before use).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Also save a numbered capture every this many frames (beside the screenshot path), or null.</summary>
    public long? ShotEvery { get; init; }
    /// <summary>
    /// Null when not given. Parse refuses it together with --play, so Scene and Play are never both
    /// set by it.
    /// </summary>
    public string? Scene { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>The window's size in pixels; null opens it at 1280 x 720.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>A drive to start at once instead of the menus.</summary>
    public Busway.Game.Career.PlayRequest? Play { get; init; }

    /// <summary>The bus of a career drive drives itself.</summary>
    public bool Autopilot { get; init; }

    /// <summary>With --autopilot: its cruising speed on open road, km/h; null keeps its own.</summary>
    public int? CruiseKmh { get; init; }

    /// <summary>With --play multi: the room, nickname and players to start with.</summary>
    public Busway.Game.Multiplayer.Lobby.MultiplayerRequest? Room { get; init; }

    /// <summary>"HOST:PORT" of a standalone room server, or null for the one on this machine.</summary>
    public string? Server { get; init; }

    /// <summary>
    /// The limits and defaults here are plain text that repeats values enforced in code, such as 20
    /// to 100 for --cruise, 2 for --players and the mode words in ReadDrive's message. Change both
    /// sides together.
    /// </summary>
    public const string Usage =
        """
        usage: Busway.Desktop [options]
          --data-dir PATH     where settings, saves and logs live
          --headless          run the game loop without a window
          --frames N          quit after N frames
          --screenshot PATH   save the last frame as PNG
          --shot-every N      with --screenshot: also save PATH-<frame>.png every N frames
          --scene NAME        start in that scene
          --fullscreen        open the window full screen
          --size WxH          open the window at that size, e.g. 1920x1080 (default 1280x720)
          --play MODE         start a drive at once: career, free, race or multi
          --from STOP         first stop of the drive (0 to 25; a race uses this stop's section)
          --to STOP           last stop of the drive (career and free)
          --sky T             time of day as a fraction (0 midnight, 0.5 noon)
          --rain              start in rain (snow in the snowy scenes)
          --autopilot         with --play career or multi: the bus drives the route by itself
          --cruise KMH        with --autopilot: its speed on open road, 20 to 100 km/h (default 48)
          --room NAME         with --play multi: the room to create or join
          --nick NICK         with --play multi: the nickname other players see
          --players N         with --play multi: the master starts once N players are ready (default 2)
          --server HOST:PORT  play on that room server instead of the one on this machine
          --help              show this text
        """;
}

/// <summary>Reads the command line into <see cref="DesktopOptions"/>.</summary>
public static class DesktopOptionsParser
{
    /// <summary>The outcome: options, or an error text, or a request for help.</summary>
    public sealed record Result(DesktopOptions? Options, string? Error, bool HelpRequested);

    /// <summary>
    /// Exactly one outcome comes back: options alone, an error alone, or both null with
    /// HelpRequested true.
    /// </summary>
    public static Result Parse(string[] args)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "data folder" };
        var headless = new Option<bool>("--headless") { Description = "no window" };
        // Options that take a number are declared as text, so that OptionNumbers or ParseSize does
        // the conversion and the error wording stays with this program rather than the library.
        var frames = new Option<string>("--frames") { Description = "quit after N frames" };
        var screenshot = new Option<string>("--screenshot") { Description = "capture the last frame" };
        var shotEvery = new Option<string>("--shot-every") { Description = "a numbered capture every N frames" };
        var scene = new Option<string>("--scene") { Description = "start scene" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "full screen" };
        var play = new Option<string>("--play") { Description = "career, free or race" };
        var from = new Option<string>("--from") { Description = "first stop" };
        var to = new Option<string>("--to") { Description = "last stop" };
        var sky = new Option<string>("--sky") { Description = "time of day" };
        var rain = new Option<bool>("--rain") { Description = "rain" };
        var autopilot = new Option<bool>("--autopilot") { Description = "the bus drives itself" };
        var cruise = new Option<string>("--cruise") { Description = "the autopilot's speed on open road" };
        var size = new Option<string>("--size") { Description = "window size, WxH" };
        var room = new Option<string>("--room") { Description = "room to create or join" };
        var nick = new Option<string>("--nick") { Description = "nickname" };
        var players = new Option<string>("--players") { Description = "players the master waits for" };
        var server = new Option<string>("--server") { Description = "room server HOST:PORT" };
        // An option has to be listed here to be recognised; one that is only declared above would
        // have its name rejected as an unknown argument.
        var root = new RootCommand("Busway") { dataDir, headless, frames, screenshot, shotEvery, scene, fullscreen, play, from, to, sky, rain, autopilot, cruise, size, room, nick, players, server };

        // Parsing runs no action, so the library prints neither help nor errors by itself; both
        // travel back in the Result.
        var parsed = root.Parse(args);
        // Only the first of the library's errors is reported, and it takes precedence over a help
        // request.
        if (parsed.Errors.Count > 0) return new Result(null, parsed.Errors[0].Message, false);
        if (parsed.Action is System.CommandLine.Help.HelpAction) return new Result(null, null, true);

        long? frameCount = null;
        if (parsed.GetValue(frames) is { } framesText)
        {
            if (!OptionNumbers.TryWhole("--frames", framesText, out var n, out var framesError)) return new Result(null, framesError, false);
            frameCount = n;
        }
        // A null count does not match the pattern, so leaving the option out passes, and so does
        // 0.
        if (frameCount is < 0) return new Result(null, "--frames must not be negative", false);
        var shot = parsed.GetValue(screenshot);
        if (shot is not null && string.IsNullOrWhiteSpace(shot)) return new Result(null, "--screenshot needs a path", false);
        long? every = null;
        if (parsed.GetValue(shotEvery) is { } everyText)
        {
            if (!OptionNumbers.TryWhole("--shot-every", everyText, out var n, out var everyError)) return new Result(null, everyError, false);
            every = n;
        }
        // Zero has to be refused because DesktopHost takes the frame number modulo this value,
        // which would divide by zero.
        if (every is < 1) return new Result(null, "--shot-every must be at least 1", false);
        // The numbered files take their folder, stem and extension from the screenshot path, so
        // without one there is nothing to name them after.
        if (every is not null && shot is null) return new Result(null, "--shot-every goes with --screenshot", false);

        (int, int)? windowSize = null;
        if (parsed.GetValue(size) is { } sizeText)
        {
            windowSize = ParseSize(sizeText);
            // The option was given, so null here can only mean that ParseSize refused the text.
            if (windowSize is null) return new Result(null, $"--size must be WxH between {MinSide} and {MaxSide} pixels a side, not '{sizeText}'", false);
            if (parsed.GetValue(fullscreen)) return new Result(null, "--size and --fullscreen cannot be used together", false);
        }
        if (parsed.GetValue(headless) && (windowSize is not null || parsed.GetValue(fullscreen)))
            return new Result(null, "--size and --fullscreen shape the window; --headless opens none", false);

        var drive = ReadDrive(parsed, play, from, to, sky, rain, out var driveError);
        // ReadDrive returns null both when no drive was asked for and when its options are wrong;
        // only the error text tells the two apart, so it is tested before drive is used.
        if (driveError is not null) return new Result(null, driveError, false);
        if (drive is not null && parsed.GetValue(scene) is not null) return new Result(null, "--play and --scene cannot be used together", false);
        // A missing drive gives a null mode, which also fails this pattern, so --autopilot without
        // any --play is refused here too.
        if (parsed.GetValue(autopilot) && drive?.Mode is not (Busway.Game.Career.PlayMode.Career or Busway.Game.Career.PlayMode.Multi))
            return new Result(null, "--autopilot goes with --play career or --play multi", false);
        int? cruiseKmh = null;
        if (parsed.GetValue(cruise) is { } cruiseText)
        {
            if (!parsed.GetValue(autopilot)) return new Result(null, "--cruise goes with --autopilot", false);
            if (!OptionNumbers.TryWhole("--cruise", cruiseText, out var n, out var cruiseError)) return new Result(null, cruiseError, false);
            if (n is < 20 or > 100) return new Result(null, "--cruise must be 20 to 100 km/h", false);
            // The range check has already limited n to 20 to 100, so the narrowing loses nothing.
            cruiseKmh = (int)n;
        }

        var serverText = parsed.GetValue(server);
        // The parse serves as a syntax check only; its result is dropped and the text itself goes
        // into the options.
        if (serverText is not null && Busway.Game.Multiplayer.Network.MultiplayerSettings.ParseServer(serverText) is null)
            return new Result(null, $"--server must be HOST:PORT, not '{serverText}'", false);
        Busway.Game.Multiplayer.Lobby.MultiplayerRequest? roomRequest = null;
        var multi = drive?.Mode == Busway.Game.Career.PlayMode.Multi;
        if (multi)
        {
            if (parsed.GetValue(room) is not { } roomName || parsed.GetValue(nick) is not { } nickName)
                return new Result(null, "--play multi needs --room and --nick", false);
            // Stands when --players is absent, matching the default in the usage text.
            var count = 2;
            if (parsed.GetValue(players) is { } playersText)
            {
                if (!OptionNumbers.TryWhole("--players", playersText, out var n, out var playersError)) return new Result(null, playersError, false);
                // Clamping keeps a huge number huge: 5000000000 becomes 2147483647, where a bare
                // cast could wrap it to 705032704 and pass it off as a real count.
                count = (int)Math.Clamp(n, int.MinValue, int.MaxValue);
            }
            // A multi mode implies a drive, hence the null-forgiving operator. The last argument
            // is true for the dark half of the day, before 06:00 or after 18:00: --sky 0.9 gives
            // true, while 0.5, exactly 0.25 or 0.75, and no --sky at all give false.
            roomRequest = new Busway.Game.Multiplayer.Lobby.MultiplayerRequest(roomName.Trim(), nickName.Trim(), drive!.From, drive.To, count, drive.Rain, drive.Sky is < 0.25f or > 0.75f);
            if (roomRequest.Problem() is { } problem) return new Result(null, problem, false);
        }
        else if (parsed.GetResult(room) is not null || parsed.GetResult(nick) is not null || parsed.GetResult(players) is not null)
            return new Result(null, "--room, --nick and --players go with --play multi", false);

        // The checks above guarantee that ShotEvery comes with ScreenshotPath, CruiseKmh with
        // Autopilot, and Room exactly when the drive's mode is Multi, while Size never comes with
        // Fullscreen or Headless.
        return new Result(new DesktopOptions
        {
            DataDir = parsed.GetValue(dataDir),
            Headless = parsed.GetValue(headless),
            Frames = frameCount,
            ScreenshotPath = shot,
            ShotEvery = every,
            Scene = parsed.GetValue(scene),
            Fullscreen = parsed.GetValue(fullscreen),
            Size = windowSize,
            Play = drive,
            Autopilot = parsed.GetValue(autopilot),
            CruiseKmh = cruiseKmh,
            Room = roomRequest,
            Server = serverText,
        }, null, false);
    }

    /// <summary>
    /// Reads a stop as a whole number that fits an int, or returns false with the error set. It
    /// does not test the stop's range: 99 comes back as 99 and is left to the request's Problem.
    /// </summary>
    private static bool ReadStop(string option, string text, out int stop, out string? error)
    {
        stop = 0;
        if (!OptionNumbers.TryWhole(option, text, out var n, out error)) return false;
        // Without this test the cast below could turn 4294967297 into stop 1.
        if (n is < int.MinValue or > int.MaxValue)
        {
            error = $"{option} must be a stop number from 0 to 25, not '{text}'";
            return false;
        }
        stop = (int)n;
        return true;
    }

    /// <summary>
    /// Both limits are inclusive, apply to width and height alike, and appear in the --size error
    /// text.
    /// </summary>
    public const int MinSide = 320;
    public const int MaxSide = 8192;

    /// <summary>"1920x1080" (or with a capital X) as a window size; null when malformed or out of range.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Trim().Split('x', 'X');
        // "1920" gives one part and "1920x1080x2" three; both are refused.
        if (parts.Length != 2) return null;
        // NumberStyles.None admits digits only, so a sign or inner spaces, as in "1920 x 1080",
        // fail, and so does a number too big for an int.
        if (!int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var h)) return null;
        if (w is < MinSide or > MaxSide || h is < MinSide or > MaxSide) return null;
        return (w, h);
    }

    /// <summary>
    /// Builds the drive from --play and its companion options. Null with a null error means no
    /// drive was requested; null with an error means the options were wrong.
    /// </summary>
    private static Busway.Game.Career.PlayRequest? ReadDrive(ParseResult parsed, Option<string> play, Option<string> from,
        Option<string> to, Option<string> sky, Option<bool> rain, out string? error)
    {
        error = null;
        var word = parsed.GetValue(play);
        // GetResult tells whether the option was present, whatever its value.
        var hasFrom = parsed.GetResult(from) is not null;
        var hasTo = parsed.GetResult(to) is not null;
        if (word is null)
        {
            // Without --play these options would have no effect, so they are reported instead of
            // being silently ignored.
            if (hasFrom || hasTo || parsed.GetResult(sky) is not null || parsed.GetValue(rain))
                error = "--from, --to, --sky and --rain go with --play";
            return null;
        }
        if (Busway.Game.Career.PlayRequest.ParseMode(word) is not { } mode)
        {
            error = $"--play must be career, free, race or multi, not '{word}'";
            return null;
        }
        // A race needs just its first stop; the other modes need both ends.
        if (!hasFrom || (mode != Busway.Game.Career.PlayMode.Race && !hasTo))
        {
            error = mode == Busway.Game.Career.PlayMode.Race ? "--play race needs --from" : $"--play {word} needs --from and --to";
            return null;
        }
        if (!ReadStop("--from", parsed.GetValue(from)!, out var fromStop, out error)) return null;
        // Stays -1 only for a race without --to, since the other modes were turned away above.
        var toStop = -1;
        if (hasTo && !ReadStop("--to", parsed.GetValue(to)!, out toStop, out error)) return null;
        // Null means no time was asked for, which differs from 0, midnight.
        float? skyTime = null;
        if (parsed.GetValue(sky) is { } skyText)
        {
            if (!OptionNumbers.TryFraction("--sky", skyText, out var t, out error)) return null;
            skyTime = t;
        }
        var request = new Busway.Game.Career.PlayRequest(mode, fromStop, toStop, skyTime, parsed.GetValue(rain));
        // The request judges its own combination of values last, once each one has been read; a
        // non-null text discards the request.
        error = request.Problem();
        return error is null ? request : null;
    }
}
