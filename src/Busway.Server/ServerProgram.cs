/*
 * Turns the arguments into an exit code: parse, check, then run the chosen action. Run builds the
 * commands with two actions that read their options only when invoked, which happens after the
 * parse errors and value checks come back empty. Serve then starts the room server and blocks
 * until the token is cancelled; it returns 0 after a shutdown and 1 when the socket cannot be
 * opened.
 */
using System.CommandLine;
using Busway.Net.Protocol;
using Busway.Net.Server;

namespace Busway.Server;

/// <summary>Runs the standalone server until cancelled (or a smoke client); a bad option prints usage and gives exit code 2.</summary>
public static class ServerProgram
{
    /// <summary>Exit code for a bad command line.</summary>
    public const int UsageError = 2;

    /// <summary>Parses the arguments and serves until <paramref name="stop"/> is cancelled.</summary>
    /// <param name="started">Told the running server once it listens (tests use it to find the port).</param>
    public static int Run(string[] args, TextWriter output, TextWriter error, CancellationToken stop, Action<RoomServer>? started = null)
    {
        var commandLine = new ServerCommandLine();
        var root = commandLine.Build(
            serve: result => Serve(commandLine.ToOptions(result), output, error, stop, started),
            smoke: result => SmokeClient.Run(commandLine.ToSmoke(result), output, stop));
        var parsed = root.Parse(args);
        var smoke = parsed.CommandResult.Command == commandLine.Smoke;
        var problems = parsed.Errors.Select(e => e.Message).ToList();
        // The value checks wait for a clean parse, because reading an option that has a parse
        // error would throw.
        if (problems.Count == 0) problems = smoke ? commandLine.SmokeProblems(parsed) : commandLine.Problems(parsed);
        if (problems.Count > 0)
        {
            foreach (var problem in problems) error.WriteLine(problem);
            error.WriteLine();
            error.Write(Usage(root, smoke ? ["smoke", "--help"] : ["--help"]));
            return UsageError;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    private static string Usage(RootCommand root, string[] helpArgs)
    {
        // Parsing the help arguments runs the help action instead of the command's own, so the
        // usage text follows the declared options and no server starts.
        var text = new StringWriter();
        root.Parse(helpArgs).Invoke(new InvocationConfiguration { Output = text });
        return text.ToString();
    }

    private static int Serve(RoomServerOptions options, TextWriter output, TextWriter error, CancellationToken stop, Action<RoomServer>? started)
    {
        // Log lines may come from the background server while this thread logs too, so the writer
        // is locked per call.
        var log = TextWriter.Synchronized(output);
        options.Log = line => log.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} {line}");
        if (options.AllowedTemplates.Count == 0)
        {
            // Must come before the server is constructed, so that it gets the filled set.
            options.AllowedTemplates.UnionWith(GameTemplates.Names);
            options.Log($"allowing the game's own templates ({string.Join(", ", GameTemplates.Names)}); any other is refused");
        }
        using var server = new RoomServer(options);
        try
        {
            server.StartBackground();
        }
        catch (System.Net.Sockets.SocketException e)
        {
            error.WriteLine($"Cannot listen on {options.BindAddress}:{options.Port}: {e.Message}");
            return 1;
        }
        // Comes after StartBackground has succeeded, so the callback is not told of a server that
        // failed to listen.
        started?.Invoke(server);
        stop.WaitHandle.WaitOne();
        options.Log("shutting down");
        return 0;
    }
}
