/*
 * Tests importing a player's own liveries, driver and dashboard pictures, and horn sounds. Files
 * arrive through the browser, a drop on the window or a direct call to Process, and are then
 * checked and copied as frames run, so the tests run frames before reading results. A success
 * writes the file into the data folder and updates the stored entries; a refusal leaves both alone
 * and puts the reason in import_info. Liveries and horns cost money, and the balance is checked
 * along with the files.
 */
using Busway.Engine.UI;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.Import;
using Busway.Game.Menus.MainMenu;
using Busway.Game.Menus.StartUp;
using Busway.Platform.Files;

namespace Busway.Game.Tests.Menus;

[Collection(CarriedStateCollection.Name)]
public class ImportTests
{
    /// <summary>
    /// The mode is written before the Livery scene loads, because it decides what that scene
    /// offers: 0 for the bus, 1 for the driver and 2 for the dashboard.
    /// </summary>
    private static MenuFixture LiveryScene(int mode, Action<Prefs>? seed = null)
    {
        var game = new MenuFixture(SceneNames.MainMenu, seed: seed);
        level_data.tex_upmod = mode;
        game.Host.Runtime.Scenes.Load(SceneNames.Livery);
        game.Host.RunFrames(2);
        Assert.Equal(SceneNames.Livery, game.Scene);
        return game;
    }

    /// <summary>
    /// Searches inactive objects too, so the message can be read even while its label is hidden.
    /// </summary>
    private static string Info(MenuFixture game) => game.Host.Runtime.ActiveScene.FindIncludingInactive("import_info")!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_wrong_case_jpeg_livery_on_model_04_is_stored_under_the_bus_string_made_current_and_charged()
    {
        using var files = new ImportFiles();
        using var game = LiveryScene(0, p => p.Set(StoredKeys.CurrentBus, "0412345O_02"));
        var add = game.Find<BUS_ADD>();
        // The scene takes just the model from the current bus: 04 stays, while the part digits and
        // the livery fall back to 0.
        Assert.Equal("0400000O_00", add.bus!.s_bus);
        add.choose_livery();
        game.Find<File_Browser>().Process(1, [files.Picture("Holiday.JPEG")]);
        game.Host.RunFrames(2);

        var stored = Path.Combine(game.DataFolder, "Livery", "0400000E_1.jpeg");
        Assert.True(File.Exists(stored));
        // The count starts at 15 and the new entry goes to index 15, so the count becomes 16. The
        // letter E stands for the jpeg extension, which is stored in lower case.
        Assert.Equal(("0400000E_1", "0400000E_1", 16), (game.Prefs.Get(StoredKeys.CurrentBus), game.Prefs.Get(StoredKeys.ImportedLivery(15)),
            game.Prefs.Get(StoredKeys.LiveryCount)));
        Assert.Equal(10000 - Game.Menus.Import.LiveryScene.LiveryCost, game.Prefs.Get(StoredKeys.Money));
        Assert.True(game.Ui.IsVisible("bus_ad"));
        Assert.Equal("0400000E_1", add.bus!.s_bus);
        // the painting lasts 3.5 s, then the menu opens
        game.Host.RunSeconds(3.4);
        Assert.Equal(SceneNames.Livery, game.Scene);
        Assert.True(game.RunUntilScene(SceneNames.MainMenu, 0.3));
    }

    /// <summary>
    /// Pairs the kind of path the test below prepares with a piece of the message expected for it.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "broken", "is not a picture we can show" },
        { "oversized", "larger than 16 MB" },
        { "folder", "is a folder; skipped" },
        { "text", "is not a picture" },
        { "missing", "was not found" },
        { "device", "is empty or not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_that_cannot_be_a_livery_is_refused_with_a_reason_and_changes_nothing(string kind, string reason)
    {
        using var files = new ImportFiles();
        using var game = LiveryScene(0);
        // The extension alone would let most of these through: even the folder and the device link
        // end in .png, so the check must look at what the path really is. The last case names a
        // file that is never created.
        var path = kind switch
        {
            "broken" => files.Broken("paint.png"),
            "oversized" => files.Oversized("huge.png"),
            "folder" => files.SubFolder("pictures.png"),
            "text" => files.Write("notes.txt", "hello"u8.ToArray()),
            // Read whole, this would fill memory in seconds.
            "device" => File.CreateSymbolicLink(Path.Combine(files.Folder, "endless.png"), "/dev/zero").FullName,
            _ => Path.Combine(files.Folder, "gone.png"),
        };
        game.Find<BUS_ADD>().choose_livery();
        game.Find<File_Browser>().Process(1, [path]);
        game.Host.RunFrames(2);
        Assert.Contains(reason, Info(game));
        // The message may name the file but must not show the folder it came from.
        Assert.DoesNotContain(files.Folder, Info(game));
        Assert.Equal((10000, "0100000O_06", 15), (game.Prefs.Get(StoredKeys.Money), game.Prefs.Get(StoredKeys.CurrentBus),
            game.Prefs.Get(StoredKeys.LiveryCount)));
        // The livery folder may be absent or present but empty; both mean that nothing was copied.
        Assert.False(Directory.Exists(Path.Combine(game.DataFolder, "Livery")) &&
                     Directory.EnumerateFiles(Path.Combine(game.DataFolder, "Livery")).Any());
        Assert.False(game.Ui.IsVisible("bus_ad"));
    }

    [Fact]
    public void A_failed_copy_keeps_the_old_livery_the_entries_and_the_money_and_says_why()
    {
        using var files = new ImportFiles();
        using var game = LiveryScene(0);
        var livery = Directory.CreateDirectory(Path.Combine(game.DataFolder, "Livery")).FullName;
        // Three recognisable bytes stand for the old livery, under the very name the new picture
        // would get. If they are still there afterwards, the failed copy did not touch the
        // existing file.
        File.WriteAllBytes(Path.Combine(livery, "0100000P_1.png"), [1, 2, 3]);
        Directory.CreateDirectory(Path.Combine(livery, "0100000P_1.png.part")); // the copy cannot be written
        game.Find<BUS_ADD>().choose_livery();
        game.Find<File_Browser>().Process(1, [files.Picture("new.png")]);
        game.Host.RunFrames(2);
        Assert.Contains("Could not copy the file", Info(game));
        Assert.Contains("Nothing was changed or charged", Info(game));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(livery, "0100000P_1.png")));
        Assert.Equal((10000, "0100000O_06", 15), (game.Prefs.Get(StoredKeys.Money), game.Prefs.Get(StoredKeys.CurrentBus),
            game.Prefs.Get(StoredKeys.LiveryCount)));
    }

    [Fact]
    public void Livery_pictures_are_picked_in_the_browser_from_the_players_folder()
    {
        using var files = new ImportFiles();
        files.Picture("b_second.png");
        files.Picture("a_first.jpg");
        files.Write("setup.exe", [0]);
        files.Write("archive.PNG.zip", [0]);
        files.SubFolder("holiday");
        using var game = LiveryScene(0);
        game.Find<File_Browser>().places = [new FilePlace("Pictures", files.Folder)];
        game.Click("choose_livery");
        Assert.True(game.Ui.IsVisible("file_browser"));
        Assert.Equal("Load Livery", game.Ui.TextOf("file_title"));
        var model = game.Find<FileBrowserPanel>().Model!;
        // Folders come first, and the names ending in .exe and .zip are filtered out.
        Assert.Equal(["holiday", "a_first.jpg", "b_second.png"], model.Entries.Select(e => e.Name));
        game.Click("file_b_second.png");
        game.Click("file_a_first.jpg");
        game.Click("file_load");
        Assert.False(game.Ui.IsVisible("file_browser"));
        game.Host.RunFrames(3);
        // both imported in the order ticked; the last one is the current bus
        Assert.Equal(("0100000P_1", "0100000J_1", 17), (game.Prefs.Get(StoredKeys.ImportedLivery(15)), game.Prefs.Get(StoredKeys.ImportedLivery(16)),
            game.Prefs.Get(StoredKeys.LiveryCount)));
        Assert.Equal("0100000J_1", game.Prefs.Get(StoredKeys.CurrentBus));
        Assert.Equal(10000 - 2 * Game.Menus.Import.LiveryScene.LiveryCost, game.Prefs.Get(StoredKeys.Money));
    }

    [Fact]
    public void Cancelling_the_browser_changes_nothing()
    {
        using var files = new ImportFiles();
        files.Picture("a.png");
        using var game = LiveryScene(0);
        game.Find<File_Browser>().places = [new FilePlace("Pictures", files.Folder)];
        game.Click("choose_livery");
        game.Click("file_a.png");
        // The file was ticked before cancelling, so this shows that a tick by itself imports
        // nothing.
        game.Click("file_cancel");
        Assert.Equal((10000, 15), (game.Prefs.Get(StoredKeys.Money), game.Prefs.Get(StoredKeys.LiveryCount)));
    }

    [Fact]
    public void A_picture_dropped_on_the_window_becomes_the_driver_picture_and_a_stock_uniform_removes_it()
    {
        using var files = new ImportFiles();
        using var game = LiveryScene(1);
        Assert.True(game.Ui.IsVisible("hum_m"));
        Assert.False(game.Ui.IsVisible("bus_m"));
        game.Host.Feed.Drop(files.Picture("Me.Png", width: 12));
        game.Host.RunFrames(3);
        var stored = Path.Combine(game.DataFolder, "Human", "human.png");
        Assert.True(File.Exists(stored));
        Assert.Equal("P", game.Prefs.Get(StoredKeys.DriverPicture));
        // The width of 12 identifies the player's picture on the jacket, as opposed to a stock
        // texture. The driver picture is free, so the money stays at 10000.
        Assert.Equal(12, game.Find<DriverLook>().jacket!.MainTexture!.Width);
        Assert.Equal(10000, game.Prefs.Get(StoredKeys.Money));

        // The button numbers count from 1 and the stock index from 0, so human2_tex selects index
        // 1. Choosing a stock uniform also deletes the imported file.
        game.Click("human2_tex");
        Assert.False(File.Exists(stored));
        Assert.Equal(("O", 1), (game.Prefs.Get(StoredKeys.DriverPicture), game.Prefs.Get(StoredKeys.DriverStock)));
        Assert.Same(StockDrivers.All[1], game.Find<DriverLook>().jacket!.MainTexture);
    }

    [Fact]
    public void The_dashboard_preview_shows_the_imported_picture()
    {
        using var files = new ImportFiles();
        using var game = LiveryScene(2);
        Assert.True(game.Ui.IsVisible("dash_preview"));
        // Argument 3 imports a dashboard picture, as 1 does a livery and 0 a horn.
        game.Find<File_Browser>().Process(3, [files.Picture("dash.jpg", width: 20)]);
        game.Host.RunFrames(3);
        Assert.Equal("J", game.Prefs.Get(StoredKeys.Dashboard));
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "Dash", "dash.jpg")));
        Assert.Equal(20, game.Ui.Get<Image>("dash_preview").Texture!.Width);
        // Button 3 gives stock index 2, and the imported file goes away with its entry.
        game.Click("dash_3");
        Assert.Equal(("O", 2), (game.Prefs.Get(StoredKeys.Dashboard), game.Prefs.Get(StoredKeys.DashboardStock)));
        Assert.False(File.Exists(Path.Combine(game.DataFolder, "Dash", "dash.jpg")));
    }

    [Fact]
    public void Two_horns_for_slot_2_are_both_copied_and_charged_and_the_last_names_the_format()
    {
        using var files = new ImportFiles();
        using var game = new MenuFixture();
        game.Click("horn_button");
        game.Click("bushorn_coin_pay");
        Assert.True(game.Ui.IsVisible("horn_panel"));
        Assert.Equal("Pick Your Horn2 ", game.Ui.TextOf("horn_label_2"));
        var menu = game.Find<main_menu>();
        // The slot must be chosen before Process runs, because the call itself says just that the
        // files are horns.
        menu.fb!.horn2();
        menu.fb.Process(0, [files.Sound("one.WAV"), files.Sound("two.wav"), files.Broken("three.mp3")]);
        // each file is checked in a frame of its own
        game.Host.RunFrames(4);
        // Both sounds go to the same file name, so the second replaces the first. The extension is
        // stored in lower case even for one.WAV.
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "Horns", "Horn_2.wav")));
        Assert.Equal("W", game.Prefs.Get(StoredKeys.Horn2));
        Assert.Equal(10000 - 2 * File_Browser.HornCost, game.Prefs.Get(StoredKeys.Money));
        // 10000 - 9600 = 400, so each of the two good sounds cost 200 and the broken one nothing.
        Assert.Equal("9600", game.Ui.TextOf("_money_tot"));
        Assert.Equal("Horn2 Set", game.Ui.TextOf("horn_label_2"));
        Assert.True(game.Ui.Get<Button>("horn_reset_2").Interactable);
        Assert.Contains("three.mp3 is not a sound", game.Ui.TextOf("import_info"));

        game.Click("horn_reset_2");
        Assert.False(File.Exists(Path.Combine(game.DataFolder, "Horns", "Horn_2.wav")));
        Assert.Equal("O", game.Prefs.Get(StoredKeys.Horn2));
        Assert.False(game.Ui.Get<Button>("horn_reset_2").Interactable);
    }

    [Fact]
    public void Resetting_a_slot_whose_file_is_missing_keeps_its_entry_and_disables_reset()
    {
        // The entry claims a G file for slot 3, but no such file is created, so the label and the
        // folder disagree from the start.
        using var game = new MenuFixture(seed: p => p.Set(StoredKeys.Horn3, "G"));
        var menu = game.Find<main_menu>();
        menu.horn_succees_open();
        Assert.Equal("Horn3 Set", game.Ui.TextOf("horn_label_3"));
        game.Click("horn_reset_3");
        // With nothing to delete, the stored entry stays G, yet the panel shows the slot as free
        // and switches the button off.
        Assert.Equal("G", game.Prefs.Get(StoredKeys.Horn3));
        Assert.False(game.Ui.Get<Button>("horn_reset_3").Interactable);
        Assert.Equal("Pick Your Horn3 ", game.Ui.TextOf("horn_label_3"));
    }

    [Fact]
    public void Sounds_dropped_while_the_horn_panel_is_open_fill_the_slot_and_are_ignored_otherwise()
    {
        using var files = new ImportFiles();
        using var game = new MenuFixture();
        game.Host.Feed.Drop(files.Sound("early.wav"));
        game.Host.RunFrames(2);
        // The early sound was dropped with the panel closed, so the slot keeps its O.
        Assert.Equal("O", game.Prefs.Get(StoredKeys.Horn1));
        game.Find<main_menu>().horn_succees_open();
        // A frame passes with the panel open before the next drop. The sound then goes to slot 1,
        // although no slot was picked.
        game.Host.RunFrames(1);
        game.Host.Feed.Drop(files.Sound("late.wav"));
        game.Host.RunFrames(2);
        Assert.Equal("W", game.Prefs.Get(StoredKeys.Horn1));
    }

    [Fact]
    public void Picked_files_are_checked_after_the_pick_with_a_line_saying_which_and_a_costly_picture_is_refused()
    {
        using var files = new ImportFiles();
        using var game = LiveryScene(2);
        // A picture with 1000 progressive scans is costly to decode despite its ordinary
        // extension, so it must be refused for its scan count.
        var scans = files.Write("scans.jpg", Engine.Tests.Assets.HostilePictures.Jpeg(8192, 4096, progressive: true, scans: 1000, components: 1));
        var browser = game.Find<File_Browser>();

        browser.Process(3, [scans, files.Picture("dash.png", width: 20)]);
        // No frame has run since Process, so the message already names the first file while its
        // check is still to come.
        Assert.Equal("Checking scans.jpg (1 of 2).", Info(game));
        Assert.True(browser.IsImporting);
        // One frame handles one file: the first turns the checking line into the refusal and
        // announces the second file, and the next frame completes the import.
        game.Host.RunFrames(1);
        Assert.Equal("scans.jpg is not a picture we can show (picture has too many scans).\nChecking dash.png (2 of 2).", Info(game));
        Assert.Equal("O", game.Prefs.Get(StoredKeys.Dashboard));
        game.Host.RunFrames(1);
        Assert.False(browser.IsImporting);
        Assert.EndsWith("Dashboard picture set from dash.png.", Info(game));
        // The refused first file does not stop the good one after it from being stored.
        Assert.Equal("P", game.Prefs.Get(StoredKeys.Dashboard));
    }
}
