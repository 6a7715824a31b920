/*
 * Tests the server program at three depths. Bad and good command lines are run or parsed within
 * the test process; then ServerProgram.Run serves a client from a thread of its own until it is
 * cancelled; finally the built program runs as a separate process, first with clients in the test
 * and then with client processes of its smoke command. The process tests pick a port with
 * FreeUdpPort and wait for the "listening" line before they connect. Threads and processes are
 * stopped in finally blocks, so a failed assertion leaves none behind.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Busway.Net.Client;
using Busway.Net.Protocol;
using Busway.Net.Server;
using Busway.Server;

namespace Busway.Net.Tests.ServerApp;

public class ServerProgramTests
{
    /// <summary>
    /// Covers text that is no number, a port above 65535, a count of zero, a file that does not
    /// exist and an unknown option, for the server and for its smoke command.
    /// </summary>
    [Theory]
    [InlineData("--port", "abc")]
    [InlineData("--port", "70000")]
    [InlineData("--bind", "not-an-address")]
    [InlineData("--max-rooms", "0")]
    [InlineData("--max-listed-bytes", "0")]
    [InlineData("--templates-file", "/nonexistent/templates.txt")]
    [InlineData("--frobnicate")]
    [InlineData("smoke", "--players", "0")]
    [InlineData("smoke", "--server", "nowhere")]
    public void A_bad_option_prints_usage_and_exits_2(params string[] args)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        // This token can never be cancelled, so the call returns only because the options are
        // refused before any serving starts.
        var code = ServerProgram.Run(args, output, error, CancellationToken.None);
        Assert.Equal(ServerProgram.UsageError, code);
        Assert.Contains("Usage:", error.ToString());
        // The usage text has to be that of the command in question: --players belongs to smoke,
        // --port to the server.
        Assert.Contains(args[0] == "smoke" ? "--players" : "--port", error.ToString());
    }

    /// <summary>
    /// 1.5 and 1e9 are numbers, but not in the whole-number form asked for. When an option is
    /// repeated, the message quotes the value at fault, x and not 1.
    /// </summary>
    [Theory]
    [InlineData("--port abc", "--port must be a whole number, not 'abc'")]
    [InlineData("--max-rooms 1.5", "--max-rooms must be a whole number, not '1.5'")]
    [InlineData("--max-stored-bytes 1e9", "--max-stored-bytes must be a whole number, not '1e9'")]
    [InlineData("--master-event 1 --master-event x", "--master-event must be a whole number, not 'x'")]
    [InlineData("smoke --timeout 0,5", "use a dot")]
    [InlineData("smoke --timeout soon", "--timeout must be a number such as 0.5, not 'soon'")]
    public void A_number_that_does_not_read_is_named_in_words_not_as_a_dotnet_type(string args, string said)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        var code = ServerProgram.Run(args.Split(' '), output, error, CancellationToken.None);
        Assert.Equal(ServerProgram.UsageError, code);
        Assert.Contains(said, error.ToString());
        // A type name such as System.Int32 would give away a raw parser message.
        Assert.DoesNotContain("System.", error.ToString());
    }

    [Fact]
    public void Options_reach_the_server()
    {
        var commandLine = new ServerCommandLine();
        // Parses and converts without starting a server. Repeatable options gather their values,
        // and the assertions sort them, so the order in which they are kept does not matter.
        var parsed = commandLine.Build().Parse(["--port", "6000", "--bind", "0.0.0.0", "--region", "us", "--max-players", "8",
            "--allow-template", "Bus", "--allow-template", "Avatar", "--master-event", "1", "--master-event", "9",
            "--max-property-bytes", "4096", "--max-stored-bytes", "1000000", "--max-listed-bytes", "50000", "--lobby-bytes-per-second", "2048"]);
        Assert.Empty(parsed.Errors);
        Assert.Empty(commandLine.Problems(parsed));
        var options = commandLine.ToOptions(parsed);
        Assert.Equal((6000, IPAddress.Any, "us", 8), (options.Port, options.BindAddress, options.RegionCode, options.Limits.MaxPlayersPerRoom));
        Assert.Equal(["Avatar", "Bus"], options.AllowedTemplates.Order());
        Assert.Equal([1, 9], options.MasterOnlyEventCodes.Select(c => (int)c).Order());
        var l = options.Limits;
        Assert.Equal((4096, 1_000_000L, 50_000L, 2048), (l.MaxPropertyBytesPerOwner, l.MaxStoredPropertyBytes, l.MaxListedBytes, l.LobbyBytesPerSecond));
    }

    [Fact]
    public void The_program_serves_clients_logs_them_and_stops_when_told()
    {
        var output = new StringWriter();
        using var stop = new CancellationTokenSource();
        RoomServer? running = null;
        // Port 0 lets the system choose a free port. The callback hands the running server to the
        // test, which needs it to learn the real port.
        var thread = new Thread(() => ServerProgram.Run(["--port", "0", "--region", "eu"], output, TextWriter.Null, stop.Token, s => running = s));
        thread.Start();
        try
        {
            // One clock serves both waits, so the client has until ten seconds after this point,
            // not ten seconds of its own.
            var clock = Stopwatch.StartNew();
            while (running is null && clock.Elapsed.TotalSeconds < 5) Thread.Sleep(5);
            Assert.NotNull(running);
            using var client = new RoomClient();
            client.ConnectToRegion(RegionTable.Loopback(running!.Port, "eu"), "eu", new ConnectSettings { NickName = "visitor" });
            while (!client.IsConnected && clock.Elapsed.TotalSeconds < 10)
            {
                client.Service();
                Thread.Sleep(1);
            }
            Assert.True(client.IsConnected);
        }
        finally
        {
            // Cancelling is the way to stop Run, and the join proves that it does so within five
            // seconds. It also has to come before the log is read, since the server's thread
            // writes to the same StringWriter.
            stop.Cancel();
            Assert.True(thread.Join(5000));
        }
        var log = output.ToString();
        Assert.Contains("listening on 127.0.0.1:", log);
        Assert.Contains("connected #0 \"visitor\"", log);
        Assert.Contains("shutting down", log);
    }

    [Fact]
    public void The_standalone_server_process_hosts_a_room_for_several_clients()
    {
        var port = FreeUdpPort();
        var dll = Path.Combine(AppContext.BaseDirectory, "Busway.Server.dll");
        // The dotnet SDK sets this variable to the host it runs under, so the child uses the same
        // one; otherwise dotnet is looked up on the path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet, ["exec", dll, "--port", port.ToString(), "--allow-template", "Bus"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var log = new List<string>();
        // The handler runs on another thread, hence the lock on each use of the list. A null Data
        // marks the end of the output.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (log) log.Add(e.Data); };
        process.BeginOutputReadLine();
        var clients = Enumerable.Range(1, 3).Select(_ => new RoomClient()).ToList();
        try
        {
            var clock = Stopwatch.StartNew();
            // Services all clients until the condition holds. The clock starts once, so the 15
            // seconds are shared by all the waits of this test. The condition is evaluated once
            // more at the end, so a late success still counts.
            bool Wait(Func<bool> condition)
            {
                while (!condition() && clock.Elapsed.TotalSeconds < 15)
                {
                    foreach (var c in clients) c.Service();
                    Thread.Sleep(1);
                }
                return condition();
            }
            Assert.True(Wait(() => { lock (log) return log.Any(l => l.Contains("listening")); }), "server started");
            var regions = RegionTable.Loopback(port, "eu");
            for (var i = 0; i < clients.Count; i++)
                clients[i].ConnectToRegion(regions, "eu", new ConnectSettings { NickName = $"driver{i + 1}" });
            Assert.True(Wait(() => clients.All(c => c.State == ClientState.ConnectedToMaster)), "all connected");

            clients[0].CreateRoom("standalone", new RoomOptions { MaxPlayers = 4 });
            // The room must exist before the others can join it by name.
            Assert.True(Wait(() => clients[0].InRoom));
            clients[1].JoinRoom("standalone");
            clients[2].JoinRoom("standalone");
            Assert.True(Wait(() => clients.All(c => c.CurrentRoom?.PlayerCount == 3)), "all in the room");

            var heard = new List<string>();
            // Subscribed before the call and the updates are sent, so that none can be missed.
            clients[2].RpcReceived += call => heard.Add(call.Method);
            var states = 0;
            clients[2].StateReceived += _ => states++;
            clients[0].Instantiate("Bus", default, System.Numerics.Quaternion.Identity);
            Assert.True(Wait(() => clients[2].Objects.Count == 1), "bus seen");
            var bus = clients[2].Objects.Keys.Single();
            clients[1].SetLocalPlayerProperties(new Dictionary<string, object?> { ["Ready"] = "True" });
            clients[0].Rpc(bus, "head_lig_on_rpx", RpcTarget.All);
            Assert.True(Wait(() =>
            {
                // Sends the state again on every check, so the wait does not hang on a single
                // update. The call and the property were sent once only.
                clients[0].SendState(bus, System.Numerics.Vector3.One);
                return heard.Contains("head_lig_on_rpx") && states > 0 &&
                    Equals(clients[2].CurrentRoom!.GetPlayer(clients[1].LocalPlayer!.ActorNumber)!.CustomProperties.GetValueOrDefault("Ready"), "True");
            }), "call, stream and property arrived");
        }
        finally
        {
            foreach (var c in clients) c.Dispose();
            process.Kill();
            // Only the wait without a timeout also waits for the output handlers to see every line.
            if (process.WaitForExit(5000)) process.WaitForExit();
        }
        lock (log) Assert.Contains(log, l => l.Contains("room \"standalone\" created"));
    }

    [Fact]
    public async Task Several_client_processes_meet_in_a_room_of_the_standalone_server()
    {
        var port = FreeUdpPort();
        using var server = StartServerProcess("--port", port.ToString()); // the game's own templates, bus_1 among them
        var log = new List<string>();
        server.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (log) log.Add(e.Data); };
        server.BeginOutputReadLine();
        var clients = new List<Process>();
        try
        {
            var clock = Stopwatch.StartNew();
            // The lock is released before each sleep, so the output handler can add lines in
            // between.
            while (clock.Elapsed.TotalSeconds < 15) { lock (log) if (log.Any(l => l.Contains("listening"))) break; Thread.Sleep(10); }
            lock (log) Assert.Contains(log, l => l.Contains("listening"));
            // The three processes start together and name the same room, so the test does not
            // settle which of them gets there first.
            clients.AddRange(new[] { "ann", "bob", "cid" }.Select(nick => StartServerProcess(
                "smoke", "--server", $"127.0.0.1:{port}", "--room", "meet", "--players", "3", "--nick", nick, "--timeout", "30")));
            foreach (var client in clients)
            {
                // Longer than the client's own 30 seconds, so a client that gives up can still
                // report why. Each client gets a fresh 40 seconds.
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(40));
                // The output is read to its end before waiting for the exit, as a child that fills
                // the pipe would block and never finish.
                var output = await client.StandardOutput.ReadToEndAsync(timeout.Token);
                await client.WaitForExitAsync(timeout.Token);
                // The client's output serves as the failure message, since the exit code alone
                // says little.
                Assert.True(client.ExitCode == 0, output);
                Assert.Contains("smoke ok", output);
            }
        }
        finally
        {
            foreach (var client in clients)
            {
                if (!client.HasExited) client.Kill();
                client.Dispose();
            }
            server.Kill();
            if (server.WaitForExit(5000)) server.WaitForExit();
        }
        lock (log)
        {
            Assert.Contains(log, l => l.Contains("room \"meet\" created"));
            // One "entered" line for each of the three clients shows that they all met in this
            // server.
            Assert.Equal(3, log.Count(l => l.Contains("entered")));
        }
    }

    /// <summary>
    /// Runs the server program that lies beside the test assembly, with both output streams
    /// redirected. The caller owns the process and has to kill and dispose it.
    /// </summary>
    private static Process StartServerProcess(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Busway.Server.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet, ["exec", dll, .. args]) { RedirectStandardOutput = true, RedirectStandardError = true };
        return Process.Start(start)!;
    }

    /// <summary>
    /// Binding to port 0 makes the system pick an unused port. The probe is closed on return, which
    /// releases the port for the server process to bind.
    /// </summary>
    private static int FreeUdpPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }
}
