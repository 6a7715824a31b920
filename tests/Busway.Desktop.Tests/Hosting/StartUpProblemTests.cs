/*
 * Runs the game against data folders that are unusable, damaged or already in use, and checks what
 * the player is told and what is kept. Each test prepares a temporary folder, starts the game
 * through GameProcess and reads the exit code and error output. The last test also opens the store
 * after the drives have ended, to prove that a refused second copy cost the first none of its
 * earnings.
 */
using Busway.Desktop.Tests.Support;
using Busway.Engine.Storage;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Core.Secure;

namespace Busway.Desktop.Tests.Hosting;

public sealed class StartUpProblemTests
{
    /// <summary>
    /// Lines of a .NET stack trace begin with three spaces and "at", so the first two checks catch
    /// a crash that reached the player.
    /// </summary>
    private static void AssertOneClearLine(GameRun run)
    {
        Assert.DoesNotContain("   at ", run.Errors);
        Assert.DoesNotContain("Exception", run.Errors);
        Assert.Contains("busway: ", run.Errors);
    }

    /// <summary>
    /// The first text selects the folder in the test's switch, so renaming one here without the
    /// other falls through to the plain file case. The second must appear in the error output.
    /// </summary>
    public static TheoryData<string, string> BadFolders => new()
    {
        { "a file", "is a file, not a folder" },
        { "under a file", "which is a file" },
        { "in /proc", "system folder" },
        { "too long", "too long" },
        { "from the environment, a file", "(from BUSWAY_DATA_DIR) is a file" },
    };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_data_folder_that_cannot_be_used_gives_one_clear_line_and_exit_2(string what, string said)
    {
        using var tmp = new TempFolder();
        var file = Path.Combine(tmp.Path, "not-a-folder");
        File.WriteAllText(file, "x");
        // The 300-letter name is over the 255-byte limit that common Linux file systems put on one
        // name. Both cases about a plain file use the default arm.
        var folder = what switch
        {
            "under a file" => Path.Combine(file, "busway"),
            "in /proc" => "/proc/busway",
            "too long" => Path.Combine(tmp.Path, new string('d', 300)),
            _ => file,
        };
        var fromEnvironment = what.StartsWith("from the environment", StringComparison.Ordinal);

        // The environment case leaves --data-dir out, so the folder can only come from the
        // variable, and the message must say so.
        var run = GameProcess.Run(fromEnvironment ? ["--headless", "--frames", "5"] : ["--headless", "--frames", "5", "--data-dir", folder],
            environment: fromEnvironment ? new Dictionary<string, string> { ["BUSWAY_DATA_DIR"] = folder } : null);

        Assert.Equal(2, run.ExitCode);
        AssertOneClearLine(run);
        Assert.Contains(said, run.Errors);
    }

    [Fact]
    public void A_folder_where_prefs_db_should_be_runs_the_game_on_defaults_and_says_nothing_is_saved()
    {
        using var tmp = new TempFolder();
        Directory.CreateDirectory(Path.Combine(tmp.Path, "prefs.db"));

        var run = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", tmp.Path]);

        Assert.True(run.ExitCode == 0, run.Errors);
        AssertOneClearLine(run);
        Assert.Contains("is a folder, not a file", run.Errors);
        // The folder in the way must still be there afterwards; the game may not delete it to make
        // room for its store.
        Assert.True(Directory.Exists(Path.Combine(tmp.Path, "prefs.db")));
    }

    // An 8000-frame drive takes seconds on a quiet machine and can take minutes on a loaded one.
    private static readonly TimeSpan DriveLimit = TimeSpan.FromMinutes(4);

    private static string[] Drive(string folder) =>
        ["--headless", "--play", "career", "--from", "3", "--to", "4", "--autopilot", "--frames", "8000", "--data-dir", folder];

    /// <summary>
    /// Reads money and distance through the game's own storage classes, with settings from the same
    /// folder. Call it only between runs; the store is closed on return, before the next drive
    /// starts.
    /// </summary>
    private static (int Money, int Km) Earnings(string folder)
    {
        using var store = KeyValueStore.Open(Path.Combine(folder, ProgressServices.StoreFileName));
        var prefs = new Prefs(new qel_free_s(store, SecureStoreSettings.Load(folder)));
        return (prefs.Get(StoredKeys.Money), prefs.Get(StoredKeys.Kilometres));
    }

    [Fact]
    public async Task A_second_copy_on_the_same_data_folder_is_refused_while_the_first_runs_and_both_drives_count_in_full()
    {
        using var tmp = new TempFolder();
        using var other = new TempFolder();
        // A drive keeps the first copy busy for several seconds.
        var first = Task.Run(() => GameProcess.Run(Drive(tmp.Path), timeout: DriveLimit));
        var log = Path.Combine(tmp.Path, "logs", "busway.log");
        // Waits up to about 30 seconds, 300 times 100 ms, for the first copy's starting line, so
        // that the second does not get in ahead of it.
        for (var i = 0; i < 300 && !(File.Exists(log) && File.ReadAllText(log).Contains("Busway starting")); i++) await Task.Delay(100);
        Assert.False(first.IsCompleted, "the first copy ended before the second started");

        var second = GameProcess.Run(Drive(tmp.Path), timeout: DriveLimit);
        // A copy on another folder must run, which shows that the refusal is tied to the folder
        // and not to the game as a whole.
        var elsewhere = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", other.Path]);
        var firstRun = await first;

        Assert.Equal(2, second.ExitCode);
        AssertOneClearLine(second);
        Assert.Contains("another copy of the game is using the data folder", second.Errors);
        Assert.True(elsewhere.ExitCode == 0, elsewhere.Errors);
        Assert.True(firstRun.ExitCode == 0, firstRun.Errors);
        var afterOne = Earnings(tmp.Path);
        Assert.True(afterOne.Money > 10000 && afterOne.Km > 0, $"the drive earned nothing: {afterOne}");

        // The lock goes with the process: the next start is let in, and its drive adds to the first.
        var again = GameProcess.Run(Drive(tmp.Path), timeout: DriveLimit);
        Assert.True(again.ExitCode == 0, again.Errors);
        // Money starts at 10000, so only the part above it doubles. If the first drive ended with
        // 13000 and 5 km, two drives must give 16000 and 10 km.
        Assert.Equal((10000 + 2 * (afterOne.Money - 10000), 2 * afterOne.Km), Earnings(tmp.Path));
    }
}
