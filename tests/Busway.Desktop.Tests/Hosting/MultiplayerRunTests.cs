/*
 * Tests multiplayer from its options up to a whole race. The option tests call
 * DesktopOptionsParser directly. The race test starts a room server in this process and two
 * headless games as separate processes, lets their autopilots drive the route, then reads both
 * logs to check that the players met, paid, finished and took different places.
 */
using System.Text.RegularExpressions;
using Busway.Desktop.Tests.Support;
using Busway.Game.Multiplayer.Network;
using Busway.Net.Server;

namespace Busway.Desktop.Tests.Hosting;

public class MultiplayerRunTests
{
    /// <summary>
    /// A null error marks a line that must be accepted. The others are compared with the whole
    /// message, so any change of wording or limits has to be made here too. Lines are split at
    /// spaces, so no value may contain one.
    /// </summary>
    [Theory]
    [InlineData("--play multi --from 3 --to 6 --room r1 --nick Ann", null)]
    [InlineData("--play multi --from 3 --to 6 --room r1 --nick Ann --players 3 --server 127.0.0.1:7790 --autopilot", null)]
    [InlineData("--play multi --from 3 --to 6 --nick Ann", "--play multi needs --room and --nick")]
    [InlineData("--play multi --from 3 --to 6 --room r1 --nick Ann --players 0", "--players must be 1 to 8")]
    [InlineData("--play career --from 3 --to 6 --room r1", "--room, --nick and --players go with --play multi")]
    [InlineData("--server 127.0.0.1", "--server must be HOST:PORT, not '127.0.0.1'")]
    [InlineData("--play free --from 3 --to 6 --autopilot", "--autopilot goes with --play career or --play multi")]
    [InlineData("--play multi --from 3 --to 6 --room r1 --nick Ann --cruise 90", "--cruise goes with --autopilot")]
    [InlineData("--play multi --from 3 --to 6 --room r1 --nick Ann --autopilot --cruise 300", "--cruise must be 20 to 100 km/h")]
    public void The_multiplayer_options_are_read_and_checked(string line, string? error)
    {
        var result = Busway.Desktop.Hosting.DesktopOptionsParser.Parse(line.Split(' '));

        Assert.Equal(error, result.Error);
        // Both accepted lines must give the same room, nick and route; the added players, server
        // and autopilot options may not disturb them.
        if (error is null) Assert.Equal(("r1", "Ann", 3, 6), (result.Options!.Room!.Room, result.Options.Room.Nick, result.Options.Room.From, result.Options.Room.To));
    }

    [Fact]
    public void The_autopilot_cruises_at_the_speed_asked_for()
    {
        var result = Busway.Desktop.Hosting.DesktopOptionsParser.Parse("--play multi --from 3 --to 6 --room r1 --nick Ann --autopilot --cruise 90".Split(' '));
        Assert.Equal((true, 90), (result.Options!.Autopilot, result.Options.CruiseKmh));
        // Without --cruise the speed stays null, which keeps "not asked for" apart from any chosen
        // speed.
        Assert.Null(Busway.Desktop.Hosting.DesktopOptionsParser.Parse("--play career --from 3 --to 6 --autopilot".Split(' ')).Options!.CruiseKmh);
    }

    [Fact]
    public async Task Two_headless_games_meet_in_a_room_race_the_route_and_take_places_one_and_two()
    {
        // Port 0 lets the system choose a free port, so runs do not collide. Args reads
        // server.Port when it is called, which is after the server has started.
        using var server = new RoomServer(new RoomServerOptions { Port = 0, AllowedTemplates = new HashSet<string>(ServerLocator.GameTemplates) });
        server.StartBackground();
        using var ann = new TempFolder();
        using var bob = new TempFolder();
        string[] Args(string nick, string data) =>
        [
            "--headless", "--data-dir", data, "--play", "multi", "--from", "3", "--to", "6", "--room", "r1", "--nick", nick,
            "--server", "127.0.0.1:" + server.Port, "--autopilot", "--frames", "30000",
        ];
        // Both reach the end stop at about frame 13 to 16 thousand, the second pulling in through the
        // winner's bus, which stands there with its doors open (before, it waited behind it until the
        // winner's game ended); 30000 headless frames leave room (quick on a quiet machine, minutes on a loaded one).
        var limit = TimeSpan.FromMinutes(6);
        // GameProcess.Run hands back a finished run, so each game gets its own task; run one after
        // the other, they would not meet. Each also needs its own data folder, since a second copy
        // on the same one is refused.
        var runs = await Task.WhenAll(Task.Run(() => GameProcess.Run(Args("Ann", ann.Path), timeout: limit)),
            Task.Run(() => GameProcess.Run(Args("Bob", bob.Path), timeout: limit)));

        var logs = new[] { ann.Path, bob.Path }.Select(p => File.ReadAllText(Path.Combine(p, "logs", "busway.log"))).ToArray();
        for (var i = 0; i < 2; i++)
        {
            var (me, other) = i == 0 ? ("Ann", "Bob") : ("Bob", "Ann");
            Assert.True(runs[i].ExitCode == 0, $"{me} exit {runs[i].ExitCode}{(runs[i].TimedOut ? " (timed out)" : "")}\n{runs[i].Errors}");
            Assert.Contains($"room r1 joined as {me}", logs[i]);
            Assert.Contains($"remote bus {other} appeared", logs[i]);
            // Single fails on no fee as well as on a fee charged twice.
            Assert.Single(Regex.Matches(logs[i], "multiplayer fee 1600 charged"));
            Assert.True(Regex.IsMatch(logs[i], @"route 3 to 6 completed in scene 3; money \d+, 30 km"),
                $"{me} did not complete the route; the end of the log:\n{string.Join('\n', logs[i].Split('\n').TakeLast(25))}");
        }
        // Either player may win, so the pairs are sorted: Bob first and Ann second still gives
        // place 1 with 5000, then place 2 with 1000. A log without the line gives empty strings,
        // and the comparison fails.
        var places = logs.Select(l => Regex.Match(l, @"finished the route in place (\d): \+(\d+)")).Select(m => (m.Groups[1].Value, m.Groups[2].Value)).Order().ToArray();
        Assert.Equal([("1", "5000"), ("2", "1000")], places);
    }
}
