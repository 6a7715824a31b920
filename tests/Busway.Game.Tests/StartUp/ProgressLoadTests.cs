/*
 * Tests how stored progress reaches the static fields of game_logi_val and level_data, and how a
 * rented bus left selected is swapped for the default one. Each test fills an in-memory store
 * through Prefs, calls ProgressLoad.IntoCarriedState and compares the static fields.
 * ReturnRentedBus is called after that load and has to change the stored and the carried bus
 * together.
 */
using Busway.Engine.Storage;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Core.Secure;
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Tests.StartUp;

[Collection(CarriedStateCollection.Name)]
public class ProgressLoadTests
{
    private readonly Prefs _prefs = new(new qel_free_s(KeyValueStore.InMemory(), SecureStoreSettings.Defaults));

    /// <summary>
    /// xUnit builds a new instance for each test, so this clears the static state that the previous
    /// test left behind.
    /// </summary>
    public ProgressLoadTests()
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        CarriedStateCollection.Reset();
    }

    [Fact]
    public void First_run_values_land_in_the_carried_state()
    {
        FirstRunDefaults.WriteIfFirstRun(_prefs, new DeviceInfo(4096));
        ProgressLoad.IntoCarriedState(_prefs);

        Assert.Equal((10000, 100f, 0, 0, "User", 0, "0100000O_06"),
            (game_logi_val.mon_have, game_logi_val.pet_size, game_logi_val.km_v, game_logi_val.bus_dem,
             game_logi_val.prf_name, game_logi_val.prf_img, level_data.cur_bus));
        Assert.Equal((0, 0, 1), (game_logi_val.human_dem, level_data.bloom_ef, game_logi_val.tr_high));
    }

    [Fact]
    public void Stored_values_of_both_layers_are_read()
    {
        // Every value here differs from its first-run default, so a field that the load skipped or
        // filled with a default would show up.
        _prefs.Set(StoredKeys.Money, 2500);
        _prefs.Set(StoredKeys.Fuel, 37.5f);
        _prefs.Set(StoredKeys.Kilometres, 840);
        _prefs.Set(StoredKeys.BusDamage, 12);
        _prefs.Set(StoredKeys.ProfileName, "Ana");
        _prefs.Set(StoredKeys.ProfileImage, 3);
        _prefs.Set(StoredKeys.CurrentBus, "0412345O_02");
        _prefs.Set(StoredKeys.DriverInjury, 20);
        _prefs.Set(StoredKeys.Bloom, 1);
        _prefs.Set(StoredKeys.DenseTraffic, 0);

        ProgressLoad.IntoCarriedState(_prefs);

        Assert.Equal((2500, 37.5f, 840, 12, "Ana", 3, "0412345O_02"),
            (game_logi_val.mon_have, game_logi_val.pet_size, game_logi_val.km_v, game_logi_val.bus_dem,
             game_logi_val.prf_name, game_logi_val.prf_img, level_data.cur_bus));
        Assert.Equal((20, 1, 0), (game_logi_val.human_dem, level_data.bloom_ef, game_logi_val.tr_high));
    }

    [Fact]
    public void A_tampered_money_entry_reads_as_nothing_rather_than_the_edit()
    {
        _prefs.Set(StoredKeys.Money, 2500);
        // The entry name is a hash of salt and key, so this plain text replaces the very entry
        // that the secure layer wrote for money. It cannot be read back as a secure value, and the
        // result is 0, neither 2500 nor 99999999.
        _prefs.Plain.SetString(Cryptor.Hash("Hd2Wn7Ys" + "rs_val"), "99999999");
        ProgressLoad.IntoCarriedState(_prefs);
        Assert.Equal(0, game_logi_val.mon_have);
    }

    /// <summary>
    /// A reset needs both a bus of model 6, 9 or 11 and a stored text equal to NotOwned. A missing
    /// ownership entry (null) does not count as not owned, and model 7 is left alone.
    /// </summary>
    [Theory]
    [InlineData("0600000O_01", OwnershipTexts.NotOwned, true)]
    [InlineData("0900000O_03", OwnershipTexts.NotOwned, true)]
    [InlineData("1100000P_1", OwnershipTexts.NotOwned, true)]
    [InlineData("0900000O_03", OwnershipTexts.Model9, false)]
    [InlineData("0900000O_03", null, false)]
    [InlineData("0700000O_03", OwnershipTexts.NotOwned, false)]
    [InlineData("B400000O_0", OwnershipTexts.NotOwned, false)]
    public void A_rented_bus_left_selected_is_given_back(string bus, string? ownership, bool reset)
    {
        FirstRunDefaults.WriteIfFirstRun(_prefs, new DeviceInfo(4096));
        // Set after the defaults, which write a current bus of their own and would otherwise
        // replace this one.
        _prefs.Set(StoredKeys.CurrentBus, bus);
        // An identifier that does not parse gives -1, which matches no model in the loop, so no
        // ownership entry is touched.
        var model = BusIdentifier.Parse(bus)?.Model ?? -1;
        foreach (var m in new[] { 6, 9, 11 })
        {
            var own = OwnershipTexts.For(m)!.Value;
            if (m != model) continue;
            if (ownership is null) _prefs.Delete(own.Key);
            else _prefs.Set(own.Key, ownership);
        }
        ProgressLoad.IntoCarriedState(_prefs);

        Assert.Equal(reset, ProgressLoad.ReturnRentedBus(_prefs));
        var expected = reset ? "0100000O_06" : bus;
        Assert.Equal(expected, _prefs.Get(StoredKeys.CurrentBus));
        Assert.Equal(expected, level_data.cur_bus);
    }
}
