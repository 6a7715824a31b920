/*
 * Walks one new player through the menus to a career level by pressing widgets, then checks the
 * screen, the stored preferences and the files written. The constructor registers the services,
 * the test boots the game, and the helpers press, wait and pick files, each failing with the
 * current scene's name. The walk is a single chain: coins, the current bus and the cloud copy
 * carry over from step to step, so moving or removing one changes what later steps expect. Dispose
 * releases the store, host and folders.
 */
using Busway.Engine.Hosting;
using Busway.Engine.Input;
using Busway.Engine.UI;
using Busway.Game.Career;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.Chassis;
using Busway.Game.Menus.Import;
using Busway.Game.Menus.MainMenu;
using Busway.Game.Menus.StartUp;
using Busway.Game.Tests.Menus;
using Busway.Platform.Consent;
using Busway.Platform.Files;
using Busway.Platform.GameServices;

namespace Busway.Game.Tests.EndToEnd;

/// <summary>
/// A new player's first session through the menus, played only through the screen's widgets:
/// consent and the start-up advert, profile, cloud save, a designed bus, an imported livery and
/// horn, settings, a cloud load, buying and selecting a bus, and a career route into the level.
/// </summary>
[Collection(CarriedStateCollection.Name)]
public sealed class MenuTreeWalkTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("busway-walk-");
    private readonly ImportFiles _files = new();
    private readonly HeadlessHost _host = new();
    private readonly UiDriver _ui;

    public MenuTreeWalkTests()
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        CarriedStateCollection.Reset();
        _ui = new UiDriver(_host);
        // These go in before GameBoot.Start, which the test itself calls, so they are in place
        // when the game starts up. The walk then expects the consent form as its first screen.
        var s = _host.Runtime.Services;
        s.Set(new DeviceInfo(4096));
        s.Set(new ConsentSettings { Region = ConsentRegion.Eea });
        s.Set<IConsentStorage>(new MemoryConsentStorage());
        s.Set<INetworkReachability>(new FixedReachability(true));
        s.Set<ILinkOpener>(new RecordingLinks());
    }

    private string Scene => _host.Runtime.ActiveScene.Name;
    private Prefs Prefs => _host.Runtime.Services.Require<Prefs>();

    /// <summary>
    /// Fails at once if the widget does not take the press, so a hidden or missing button is
    /// reported where it happens and not as a wrong value much later.
    /// </summary>
    private void Click(string name) => Assert.True(_ui.Click(name), $"'{name}' did not take the press in {Scene}");

    /// <summary>
    /// Steps the host until the scene is reached; the limit, 20 seconds by default, turns a missed
    /// scene change into a failure that names both scenes.
    /// </summary>
    private void Until(string scene, double seconds = 20) => Assert.True(_host.RunUntil(() => Scene == scene, seconds), $"stuck in {Scene}, not {scene}");

    private void UntilVisible(string widget, double seconds) => Assert.True(_host.RunUntil(() => _ui.IsVisible(widget), seconds), $"no {widget} in {Scene}");

    /// <summary>Focuses a field, clears what it holds with Backspace, and types the new text.</summary>
    private void Retype(string field, string text)
    {
        Click(field);
        // The length is read once before the loop, because the field's value shrinks with every
        // Backspace.
        var old = _ui.Get<InputField>(field).Value.Length;
        for (var i = 0; i < old; i++) _ui.TapKey(Key.Backspace);
        _ui.Type(field, text);
    }

    /// <summary>
    /// Points the browser at the test's own folder before opening it, so the files offered do not
    /// depend on the machine. Each file is then pressed by its widget, named "file_" plus the file
    /// name. The pictures and sounds must already have been created.
    /// </summary>
    private void PickInBrowser(File_Browser browser, string opener, params string[] files)
    {
        browser.places = [new FilePlace("Pictures", _files.Folder)];
        Click(opener);
        Assert.True(_ui.IsVisible("file_browser"));
        foreach (var f in files) Click("file_" + f);
        Click("file_load");
        // each picked file is checked in a frame of its own, then imported
        _host.RunFrames(files.Length + 1);
        Assert.False(browser.IsImporting);
    }

    [Fact]
    public void A_new_player_walks_the_whole_menu_tree_and_arrives_on_a_career_route()
    {
        _files.Picture("stripes.png", 64);
        _files.Sound("toot.wav");
        Assert.True(GameBoot.Start(_host.Runtime, new BootOptions { DataFolder = _data.FullName, Headless = true }));

        // consent first, then the start-up advert, then the menu
        UntilVisible("consent_form", 5);
        Click("consent_yes");
        UntilVisible("ad_overlay", 15);
        Click("ad_continue");
        Until(SceneNames.MainMenu, 5);
        _host.RunFrames(2);
        Assert.Equal("10000", _ui.TextOf("_money_tot"));

        // profile
        Click("profile_card");
        Retype("prof_name_t", "Ada");
        Retype("_comp_name", "Ada Lines");
        Click("ava_next");
        Click("prof_save");
        // One press of the next-avatar button moves the stored image to 1.
        Assert.Equal(("Ada", "Ada Lines", 1), (_ui.TextOf("_prf_name"), _ui.TextOf("com_name"), Prefs.Get(StoredKeys.ProfileImage)));

        // sign in and save progress to the cloud folder
        Click("cloud_button");
        Click("sigin_cloud");
        _host.RunFrames(2);
        Click("sign_succ_ok");
        // The save comes before anything is bought, so the cloud copy holds the full 10000 coins
        // that the later load brings back.
        Click("cloud_button");
        Click("cloud_save");
        _host.RunFrames(4);
        Assert.Equal(CloudSave_SaveOk, _ui.TextOf("cloud_info"));
        Click("cloud_save_win_close");

        // design a bus: chassis drive to the hall, then every step
        Click("bus_desi_button");
        Click("busdesign_coin_pay");
        Until(SceneNames.Chassis);
        Click("chassdrive");
        // The key is held, not tapped, because the chassis has to be driven all the way to the
        // hall; it is released only once the design scene is up.
        _host.Feed.Press(Key.Up);
        Until(SceneNames.BusDesign, 60);
        _host.Feed.Release(Key.Up);
        _host.RunFrames(2);
        Click("bus_model_c_2");
        Click("next_0");
        Click("roof_1");
        Click("next_1");
        Click("front_2");
        Click("next_2");
        Click("rear_3");
        Click("next_3");
        Click("bumper_1");
        Click("next_4");
        Click("wheel_3");
        Click("next_5");
        Click("choose_built");
        Click("textu_b_2");
        Click("conf_bus_textu");
        // Model and livery picks of 2 both appear as 03. The digits 12133 carry the part picks 1,
        // 2, 3, 1 and 3, though not in the order of the steps. The design has cost 10000 - 8500 =
        // 1500 coins.
        Assert.Equal(("0312133O_03", 8500), (Prefs.Get(StoredKeys.CurrentBus), Prefs.Get(StoredKeys.Money)));
        Click("end_button_done");
        Until(SceneNames.MainMenu);
        _host.RunFrames(2);
        Assert.Equal("0312133O_03", Find<main_menu>().bus!.s_bus);

        // paint it with a picture from the player's folder
        Click("bus_liv_button");
        Click("buslivery_coin_pay");
        Until(SceneNames.Livery);
        _host.RunFrames(2);
        PickInBrowser(Find<File_Browser>(), "choose_livery", "stripes.png");
        // The import keeps model 03 but replaces the rest: the part digits become zeros, O becomes
        // P and the suffix is 1. The picture is later expected in the Livery folder under this
        // same string.
        Assert.Equal("0300000P_1", Prefs.Get(StoredKeys.CurrentBus));
        Until(SceneNames.MainMenu, 10);
        _host.RunFrames(2);
        Assert.True(File.Exists(Path.Combine(_data.FullName, "Livery", "0300000P_1.png")));

        // a horn from the same folder
        Click("horn_button");
        Click("bushorn_coin_pay");
        PickInBrowser(Find<main_menu>().fb!, "horn_pick_1", "toot.wav");
        Assert.Equal((" Horn1 Set", "W"), (_ui.TextOf("horn_label_1"), Prefs.Get(StoredKeys.Horn1)));
        Assert.True(File.Exists(Path.Combine(_data.FullName, "Horns", "Horn_1.wav")));
        Click("horn_panel_close");
        var afterImports = Prefs.Get(StoredKeys.Money);
        // Both costs come from the game's own constants, so a price change does not break this
        // line, but a double or missing charge does.
        Assert.Equal(8500 - LiveryScene.LiveryCost - File_Browser.HornCost, afterImports);

        // settings: tilt steering and the fourth wheel
        Click("settings_button");
        Click("tilt");
        Click("whl4");
        Click("sett_change");
        // The stored wheel counts from zero, so the fourth wheel is 3.
        Assert.Equal((2, 3), (Prefs.Get(StoredKeys.SteeringMode), Prefs.Get(StoredKeys.SteeringWheel)));

        // the cloud copy brings the coins of the first save back
        Click("cloud_button");
        Click("cloud_load");
        _host.RunFrames(4);
        // Loading replaces the balance instead of adding to it. The purchase below needs this,
        // since at most 8500 coins were left before.
        Assert.Equal(("10000", 10000), (_ui.TextOf("_money_tot"), Prefs.Get(StoredKeys.Money)));
        Click("cloud_save_win_close");

        // buy the Franchise bus and drive it
        Click("bus_shop_button");
        Until(SceneNames.BusBuy);
        _host.RunFrames(2);
        // Five presses bring up the bus whose string begins with 06.
        for (var i = 0; i < 5; i++) Click("next_but");
        Assert.True(_ui.IsVisible("virtu_coin"));
        Click("virtu_coin");
        Assert.True(_ui.IsVisible("purbus_succ"));
        Click("purbus_succ_ok");
        Click("sele_but");
        // The bus takes the whole restored balance: 10000 - 10000 = 0.
        Assert.Equal(("0600000O_01", 0), (Prefs.Get(StoredKeys.CurrentBus), Prefs.Get(StoredKeys.Money)));
        Until(SceneNames.MainMenu);
        _host.RunFrames(2);

        // a career route from coralford (stop 2) to kestrelby (stop 10)
        Click("play_button");
        Click("carrier_button");
        Until("map", 5);
        _host.RunFrames(2);
        // The order of presses matters: the first stop chosen becomes the start and the second the
        // destination, checked below as 2 and 10.
        Click("cho_button_2");
        Click("cho_button_10");
        Click("sele_but");
        Until("1", 60);
        _host.RunFrames(30);
        Assert.Equal((2, 10, true), (level_data.lev_data_from, level_data.lev_data_to, level_data.carri_mode));
        var manager = _host.Runtime.ActiveScene.FindFirst<level_manager>();
        Assert.NotNull(manager);
        Assert.NotNull(manager!.bus);
        Assert.Equal("0600000O_01", manager.BusDesign!.s_bus);
    }

    private const string CloudSave_SaveOk = Busway.Game.Cloud.CloudSave.SaveOkText;

    /// <summary>
    /// Looks only in the active scene, so it must be called after the wait for that scene; a
    /// missing component throws with the type and scene named.
    /// </summary>
    private T Find<T>() where T : class => _host.Runtime.ActiveScene.FindFirst<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in {Scene}");

    public void Dispose()
    {
        // The store is closed first and the data folder deleted last, since open files could block
        // the deletion. The null check covers a test that failed before a store was registered,
        // and a folder that still cannot be removed does not fail the test.
        _host.Runtime.Services.Get<Engine.Storage.KeyValueStore>()?.Dispose();
        _host.Dispose();
        _files.Dispose();
        CarriedStateCollection.Reset();
        try { _data.Delete(recursive: true); } catch (IOException) { }
    }
}
