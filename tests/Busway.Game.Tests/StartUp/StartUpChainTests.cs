/*
 * Runs the whole start-up chain, from splash through title and loader to the main menu, on a
 * stepped clock and a real store file. The seed callback of StartUpFixture writes that file before
 * boot, so a test can choose between a first run, a returning player and an altered store. The
 * tests then check the timing, the loader widgets, the carried static state and what is left on
 * disk. Starting at LoadMenu instead covers the shorter way back to the menu.
 */
using Busway.Engine.Storage;
using Busway.Engine.UI;
using Busway.Game.Core.Keys;
using Busway.Game.Core.Secure;
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Tests.StartUp;

[Collection(CarriedStateCollection.Name)]
public class StartUpChainTests
{
    [Fact]
    public void A_first_run_walks_splash_title_and_loader_to_the_menu_on_time()
    {
        using var game = new StartUpFixture();
        Assert.True(game.Booted);
        Assert.Equal(SceneNames.First, game.Scene);

        // The splash lasts about one second and the title two more, so the loader is due near 3
        // seconds. Later times are measured from the moment it really appeared, which keeps frame
        // rounding from adding up.
        Assert.True(game.RunUntilScene(SceneNames.Title, 1.1));
        Assert.InRange(game.Now, 0.95, 1.1);
        Assert.True(game.RunUntilScene(SceneNames.LoadMenuInit, 2.1));
        var loaderAt = game.Now;
        Assert.InRange(loaderAt, 2.95, 3.15);

        // The bar glides to half during the first two seconds...
        game.Host.RunSeconds(1.0);
        // Half the bar in two seconds is a quarter after one, hence a range around 0.25.
        Assert.InRange(game.Fill, 0.2f, 0.3f);
        Assert.Equal(game.Fill, game.Widget<Slider>("bar_slider").Value);
        game.Host.RunUntil(() => game.Now >= loaderAt + 2.05, 2);
        // The second half runs at 0.125 a second, so the 0.05 seconds past the turn add well under
        // 0.01.
        Assert.InRange(game.Fill, 0.5f, 0.52f);
        Assert.InRange(int.Parse(game.Percent, System.Globalization.CultureInfo.InvariantCulture), 50, 52);

        // ...then to full over four, and the menu waits a further second for the advert slot.
        game.Host.RunUntil(() => game.Now >= loaderAt + 6.05, 5);
        Assert.Equal(1f, game.Fill);
        Assert.Equal("100", game.Percent);
        // A full bar alone must not open the menu; the change is due one second later, about 7
        // seconds after the loader appeared.
        Assert.Equal(SceneNames.LoadMenuInit, game.Scene);
        Assert.True(game.RunUntilScene(SceneNames.MainMenu, 1.2));
        Assert.InRange(game.Now, loaderAt + 6.95, loaderAt + 7.2);
        // The walk takes about ten seconds of game time, so this also bounds how finely the clock
        // is stepped.
        Assert.True(game.Host.FramesRun < 900, $"menu reached after {game.Host.FramesRun} frames");
    }

    [Fact]
    public void A_first_run_stores_the_defaults_and_the_menu_shows_them()
    {
        using var game = new StartUpFixture();
        Assert.True(game.RunUntilScene(SceneNames.MainMenu, 15));
        game.Host.RunFrames(2);

        Assert.Equal(("User", "10000", "0 Kms"),
            (game.Widget<Text>("_prf_name").Value, game.Widget<Text>("_money_tot").Value, game.Widget<Text>("_kms").Value));
        Assert.Equal((10000, 100f, "0100000O_06"), (game_logi_val.mon_have, game_logi_val.pet_size, level_data.cur_bus));

        // On disk, in the secure format, without any other process state.
        using var store = KeyValueStore.Open(game.StorePath);
        var secure = new qel_free_s(store, SecureStoreSettings.Defaults);
        Assert.Equal((10000, 100f, "0100000O_06", "User"),
            (secure.GetInt("rs_val"), secure.GetFloat("pet_t"), secure.GetString("cur_buz"), secure.GetString("Nam")));
        // A literal name and text pin the stored format. A change to hashing or encryption that
        // still reads back its own data would pass the checks above but fail here, and would make
        // existing saves unreadable.
        Assert.Equal("TXNZDD+o7lDcsdsqYce4lg==", store.GetString("c99de69c5fc78c8beb3a7414bde6688111ab1645"));
        Assert.Equal(15, store.GetInt("b_count"));
        // The money entry must exist only under its hashed name, whereas b_count above is read
        // from the store under its plain name.
        Assert.False(store.HasKey("rs_val"));
    }

    [Fact]
    public void A_second_run_keeps_the_stored_progress()
    {
        using var game = new StartUpFixture(seed: prefs =>
        {
            prefs.Set(StoredKeys.LiveryCount, 16);
            prefs.Set(StoredKeys.Money, 4321);
            prefs.Set(StoredKeys.Fuel, 12.5f);
            prefs.Set(StoredKeys.Kilometres, 70);
            prefs.Set(StoredKeys.ProfileName, "Marta");
            prefs.Set(StoredKeys.CurrentBus, "0412345O_02");
        });
        Assert.True(game.RunUntilScene(SceneNames.MainMenu, 15));
        game.Host.RunFrames(1);

        Assert.Equal(("4321", "70 Kms", "Marta"),
            (game.Widget<Text>("_money_tot").Value, game.Widget<Text>("_kms").Value, game.Widget<Text>("_prf_name").Value));
        Assert.Equal((12.5f, "0412345O_02"), (game_logi_val.pet_size, level_data.cur_bus));
        Assert.Equal(16, game.Prefs.Get(StoredKeys.LiveryCount));
        // The seed leaves the company name out, so its absence now shows that start-up did not
        // fill in a default over an existing profile.
        Assert.False(game.Prefs.Has(StoredKeys.CompanyName));
    }

    [Fact]
    public void A_hand_edited_money_entry_counts_for_nothing()
    {
        using var game = new StartUpFixture(seed: prefs =>
        {
            prefs.Set(StoredKeys.LiveryCount, 15);
            prefs.Set(StoredKeys.Money, 200);
            // This has to follow the secure write of 200, because both use the same hashed entry
            // and the later one wins.
            prefs.Plain.SetString(Cryptor.Hash(SecureStoreSettings.DefaultIntSalt + "rs_val"), "999999");
        });
        Assert.True(game.RunUntilScene(SceneNames.MainMenu, 15));
        Assert.Equal(0, game_logi_val.mon_have);
    }

    [Fact]
    public void A_rental_left_selected_is_returned_at_start_up()
    {
        using var game = new StartUpFixture(seed: prefs =>
        {
            prefs.Set(StoredKeys.LiveryCount, 15);
            prefs.Set(StoredKeys.OwnFeaBus, OwnershipTexts.NotOwned);
            // Bus model 9 is selected while its ownership entry says not owned, so start-up must
            // put the default bus in both the store and the carried state.
            prefs.Set(StoredKeys.CurrentBus, "0900000O_01");
        });
        Assert.True(game.RunUntilScene(SceneNames.MainMenu, 15));
        Assert.Equal("0100000O_06", level_data.cur_bus);
        Assert.Equal("0100000O_06", game.Prefs.Get(StoredKeys.CurrentBus));
    }

    [Fact]
    public void The_return_to_the_menu_reloads_progress_and_shows_the_load_moving()
    {
        using var game = new StartUpFixture(startScene: SceneNames.LoadMenu, seed: prefs =>
        {
            prefs.Set(StoredKeys.LiveryCount, 15);
            prefs.Set(StoredKeys.Money, 555);
        });
        Assert.Equal(SceneNames.LoadMenu, game.Scene);
        var readings = new List<(float Fill, string Text, float Remaining)>();
        // The limit of 300 readings ends the loop if the load never finishes, and the scene check
        // below then fails.
        while (game.Scene == SceneNames.LoadMenu && readings.Count < 300)
        {
            game.Host.RunFrames(1);
            // The frame just run may have opened the menu, where looking up the loader's widgets
            // could throw.
            if (game.Scene == SceneNames.LoadMenu)
                readings.Add((game.Fill, game.Percent, game.Widget<Scrollbar>("remaining_bar").Size));
        }

        Assert.Equal(SceneNames.MainMenu, game.Scene);
        Assert.Equal(555, game_logi_val.mon_have);
        Assert.True(readings.Count > 5);
        for (var i = 1; i < readings.Count; i++) Assert.True(readings[i].Fill >= readings[i - 1].Fill);
        var last = readings[^1];
        Assert.True(last.Fill > 0.01f);
        // The small addition before the cut to a whole number absorbs float error: 28.9999 still
        // reads as 29 and not 28.
        Assert.Equal(((int)(last.Fill * 100 + 1e-3f)).ToString(System.Globalization.CultureInfo.InvariantCulture), last.Text);
        Assert.Equal(1 - last.Fill, last.Remaining, 4);
        // No advert slot on the way back: the menu comes as soon as it is loaded.
        Assert.True(game.Now < 1.0);
    }

    [Fact]
    public void A_cleared_store_is_a_first_run_again()
    {
        using var game = new StartUpFixture(startScene: SceneNames.LoadMenu, seed: prefs =>
        {
            prefs.Set(StoredKeys.LiveryCount, 15);
            prefs.Set(StoredKeys.Money, 3);
            // Clearing comes last, so nothing set above survives and boot finds an empty store;
            // the money is then the default 10000, not 3.
            prefs.Secure.DeleteAll();
        });
        Assert.True(game.RunUntilScene(SceneNames.MainMenu, 5));
        Assert.Equal(10000, game_logi_val.mon_have);
    }
}
