/*
 * Checks cloud saving and loading at two levels. Most tests click through the real menu with
 * SignedIn, advance frames until the request has finished, and compare the files, the stored
 * values and the message shown. The others give CloudSave a ScriptedServices, which queues its
 * answers until RunAll, so failures and the time in between can be staged. A request goes through
 * open and then read or commit, and CloudSave accepts one at a time. Loading also writes the
 * static game_logi_val, hence the serial collection.
 */
using Busway.Game.Cloud;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.MainMenu;
using Busway.Game.Tests.Menus;
using Busway.Platform.GameServices;

namespace Busway.Game.Tests.Cloud;

/// <summary>Game services whose every step answers with a chosen status.</summary>
public sealed class ScriptedServices : IGameServices
{
    public int OpenStatus { get; set; } = SavedGameStatus.Success;
    public int CommitStatus { get; set; } = SavedGameStatus.Success;
    public int Commits { get; private set; }
    /// <summary>
    /// Answers wait here in the order of the calls, so a request stays unfinished until RunAll.
    /// </summary>
    public List<Action> Pending { get; } = new();
    public bool IsAuthenticated { get; set; } = true;

    public void Activate() { }
    public void Authenticate(bool silent, Action<bool> done) => Pending.Add(() => done(IsAuthenticated));
    public void SignOut() => IsAuthenticated = false;
    /// <summary>
    /// Metadata is handed over even with a failing OpenStatus, so the caller has to judge by the
    /// status.
    /// </summary>
    public void Open(string name, Action<int, SavedGameMetadata?> done) =>
        Pending.Add(() => done(OpenStatus, new SavedGameMetadata(name, "/nowhere", "", null)));
    public void Read(SavedGameMetadata game, Action<int, byte[]?> done) => Pending.Add(() => done(SavedGameStatus.Success, "1|2"u8.ToArray()));
    public void Commit(SavedGameMetadata game, string description, byte[] data, Action<int, SavedGameMetadata?> done)
    {
        Commits++;
        Pending.Add(() => done(CommitStatus, game));
    }

    /// <summary>
    /// Takes each answer off the list before running it, because an answer may queue the next step:
    /// the one for Open leads to Commit, which adds its own. The loop therefore goes on until the
    /// whole chain is done.
    /// </summary>
    public void RunAll()
    {
        while (Pending.Count > 0)
        {
            var next = Pending[0];
            Pending.RemoveAt(0);
            next();
        }
    }
}

[Collection(CarriedStateCollection.Name)]
public class CloudSaveTests
{
    /// <summary>
    /// The order of clicks matters: while signed out, cloud_button leads to the sign-in request,
    /// the two frames let the answer arrive, and only after the confirmation does the same button
    /// open the save window.
    /// </summary>
    private static MenuFixture SignedIn(Action<Prefs>? seed = null)
    {
        var game = new MenuFixture(seed: seed);
        game.Click("cloud_button");
        game.Click("sigin_cloud");
        game.Host.RunFrames(2);
        Assert.True(game.Find<main_menu>().issignin);
        game.Click("sign_succ_ok");
        game.Click("cloud_button");
        Assert.True(game.Ui.IsVisible("cloud_save_win"));
        return game;
    }

    private static string SavedGames(MenuFixture game) => Path.Combine(game.DataFolder, CloudKeys.DefaultFolder);

    [Fact]
    public void Without_a_sign_in_the_cloud_window_asks_for_one_and_nothing_is_sent()
    {
        using var game = new MenuFixture();
        var menu = game.Find<main_menu>();
        Assert.False(menu.issignin);
        game.Click("cloud_button");
        Assert.True(game.Ui.IsVisible("sign_need"));
        Assert.False(game.Ui.IsVisible("cloud_save_win"));
        // The window that offers saving is closed to a signed-out player, so the method is called
        // directly to show that it refuses as well; an absent folder proves nothing was written.
        menu.OpenSave(true);
        game.Host.RunFrames(3);
        Assert.False(Directory.Exists(SavedGames(game)));
    }

    [Fact]
    public void Saving_12345_coins_and_678_km_writes_that_text_and_says_so()
    {
        using var game = SignedIn(p => { p.Set(StoredKeys.Money, 12345); p.Set(StoredKeys.Kilometres, 678); });
        game.Click("cloud_save");
        Assert.True(game.Find<main_menu>().isSaving);
        // The steps of a request are answered over several frames, so the file and the message are
        // checked only after these have run.
        game.Host.RunFrames(4);
        Assert.Equal("12345|678", File.ReadAllText(Path.Combine(SavedGames(game), "myfile.save")));
        Assert.StartsWith("Saved at ", File.ReadAllText(Path.Combine(SavedGames(game), "myfile.about")));
        Assert.Equal(CloudSave.SaveOkText, game.Ui.TextOf("cloud_info"));
    }

    [Fact]
    public void A_load_restores_both_numbers_and_the_menu_shows_them_at_once()
    {
        using var game = SignedIn();
        Directory.CreateDirectory(SavedGames(game));
        File.WriteAllText(Path.Combine(SavedGames(game), "myfile.save"), "777|55");
        game.Click("cloud_load");
        game.Host.RunFrames(4);
        Assert.Equal(CloudSave.LoadOkText, game.Ui.TextOf("cloud_info"));
        // A load must update the stored values and the carried ones together, or the menu and the
        // next scene would disagree.
        Assert.Equal((777, 55, 777, 55), (game.Prefs.Get(StoredKeys.Money), game.Prefs.Get(StoredKeys.Kilometres), game_logi_val.mon_have, game_logi_val.km_v));
        Assert.Equal(("777", "55 Kms"), (game.Ui.TextOf("_money_tot"), game.Ui.TextOf("_kms")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("12345")]
    [InlineData("abc|5")]
    [InlineData("1|2|3")]
    public void A_missing_or_malformed_record_restores_nothing_and_says_the_load_failed(string? record)
    {
        // Null leaves the folder without any record, while the empty string writes an empty file;
        // both must end like a malformed text, with the starting 10000 coins and 0 km kept.
        using var game = SignedIn();
        if (record is not null)
        {
            Directory.CreateDirectory(SavedGames(game));
            File.WriteAllText(Path.Combine(SavedGames(game), "myfile.save"), record);
        }
        game.Click("cloud_load");
        game.Host.RunFrames(4);
        Assert.Equal(CloudSave.LoadFailedText, game.Ui.TextOf("cloud_info"));
        Assert.Equal((10000, 0), (game.Prefs.Get(StoredKeys.Money), game.Prefs.Get(StoredKeys.Kilometres)));
        Assert.Equal("10000", game.Ui.TextOf("_money_tot"));
    }

    /// <summary>
    /// .NET has no call of its own for creating a FIFO, so the C library is used; it returns 0 on
    /// success.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// The save file holds the record itself, so spoiling it must fail the load. The about file
    /// only describes it, so a spoilt one must leave the load working.
    /// </summary>
    public static TheoryData<string, string> HostileRecords => new()
    {
        { "myfile.save", "link to /dev/zero" },
        { "myfile.save", "fifo" },
        { "myfile.about", "link to /dev/zero" },
        { "myfile.about", "fifo" },
    };

    // The saved-games folder may be a synced folder that other machines and tools write into.
    [SkippableTheory]
    [MemberData(nameof(HostileRecords))]
    public void A_saved_game_file_that_is_no_regular_file_neither_hangs_nor_fills_memory(string file, string what)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "devices and FIFOs as on Linux");
        using var game = SignedIn();
        var folder = Directory.CreateDirectory(SavedGames(game)).FullName;
        // A good record is written first and then just the file under test is replaced, so the
        // rows for myfile.about still have 777|55 to load.
        File.WriteAllText(Path.Combine(folder, "myfile.save"), "777|55");
        var path = Path.Combine(folder, file);
        File.Delete(path);
        // C# has no octal literals, so the mode is converted from text: 644 in base 8 is 420.
        if (what == "fifo") Assert.Equal(0, mkfifo(path, Convert.ToUInt32("644", 8)));
        else File.CreateSymbolicLink(path, "/dev/zero");

        // An opened FIFO blocks for ever: the load runs aside so that fails the test instead of hanging it.
        var load = Task.Run(() =>
        {
            game.Click("cloud_load");
            game.Host.RunFrames(4);
        });
        var finished = load.Wait(TimeSpan.FromSeconds(20));
        // Opening and closing the write end releases a reader blocked on the FIFO, so the
        // background task does not stay stuck after the failure.
        if (!finished && what == "fifo") using (File.OpenWrite(path)) { } // lets the stuck read end
        Assert.True(finished, $"loading with {file} as a {what} did not return");

        var loaded = file == "myfile.about";
        Assert.Equal(loaded ? CloudSave.LoadOkText : CloudSave.LoadFailedText, game.Ui.TextOf("cloud_info"));
        Assert.Equal(loaded ? 777 : 10000, game.Prefs.Get(StoredKeys.Money));
    }

    /// <summary>
    /// No frame runs between the two calls, so the save is surely still open when the load is asked
    /// for. The refusal must not disturb it: the save completes, and a load is then accepted.
    /// </summary>
    [Fact]
    public void A_second_request_while_one_runs_is_refused()
    {
        using var game = SignedIn();
        var menu = game.Find<main_menu>();
        menu.OpenSave(true);
        menu.OpenSave(false);
        Assert.Equal(CloudSave.BusyText, game.Ui.TextOf("cloud_info"));
        Assert.True(menu.isSaving);
        game.Host.RunFrames(4);
        Assert.Equal(CloudSave.SaveOkText, game.Ui.TextOf("cloud_info"));
        menu.OpenSave(false);
        game.Host.RunFrames(4);
        Assert.Equal(CloudSave.LoadOkText, game.Ui.TextOf("cloud_info"));
    }

    /// <summary>
    /// Only the sign-in error has its own text; the other two statuses share the general failure
    /// message.
    /// </summary>
    [Theory]
    [InlineData(SavedGameStatus.AuthenticationError, CloudSave.SignedOutText)]
    [InlineData(SavedGameStatus.InternalError, CloudSave.SaveFailedText)]
    [InlineData(7, CloudSave.SaveFailedText)]
    public void A_failed_commit_shows_its_message(int status, string text)
    {
        var services = new ScriptedServices { CommitStatus = status };
        var prefs = new MenuFixture();
        using (prefs)
        {
            var cloud = new CloudSave(services, prefs.Prefs);
            CloudResult? result = null;
            cloud.Finished += r => result = r;
            Assert.Equal(CloudSave.Start.Started, cloud.OpenSave(true));
            Assert.Equal(CloudSave.Start.Busy, cloud.OpenSave(true));
            services.RunAll();
            Assert.Equal(text, CloudSave.TextOf(result!.Value));
            // A single commit shows that the refused second request never reached the services.
            Assert.Equal(1, services.Commits);
            Assert.False(cloud.Busy);
        }
    }

    [Fact]
    public void A_saved_game_that_cannot_be_opened_ends_the_request_without_a_message()
    {
        var services = new ScriptedServices { OpenStatus = SavedGameStatus.InternalError };
        using var game = new MenuFixture();
        var cloud = new CloudSave(services, game.Prefs);
        CloudResult? result = null;
        cloud.Finished += r => result = r;
        cloud.OpenSave(false);
        services.RunAll();
        Assert.Equal(CloudResult.OpenFailed, result);
        // This result has no text, so the menu has nothing to show, but the request must still end
        // and free CloudSave for another try, as the last check confirms.
        Assert.Null(CloudSave.TextOf(result!.Value));
        Assert.Equal(CloudSave.Start.Started, cloud.OpenSave(false));
    }

    [Fact]
    public void The_saved_games_folder_can_point_at_a_synced_folder_and_the_sign_in_is_remembered()
    {
        var synced = Directory.CreateTempSubdirectory("busway-synced-").FullName;
        try
        {
            using var game = SignedIn(p => p.Set(StoredKeys.Money, 42));
            // A relative path is refused with a message; the absolute one entered next is accepted
            // and receives the save.
            game.Ui.Get<Engine.UI.InputField>("cloud_folder").Value = "relative/path";
            game.Click("cloud_folder_set");
            Assert.Contains("cannot be used", game.Ui.TextOf("cloud_info"));
            game.Ui.Get<Engine.UI.InputField>("cloud_folder").Value = synced;
            game.Click("cloud_folder_set");
            game.Click("cloud_save");
            game.Host.RunFrames(4);
            Assert.Equal("42|0", File.ReadAllText(Path.Combine(synced, "myfile.save")));

            // the next visit of the menu signs in silently with the local account
            game.Host.Runtime.Scenes.Load(MainMenuScene.Name);
            game.Host.RunFrames(3);
            Assert.True(game.Find<main_menu>().issignin);
        }
        finally
        {
            // The fixture is declared inside the try block, so it is disposed before its folder is
            // deleted here, even when a check fails.
            Directory.Delete(synced, recursive: true);
        }
    }
}
