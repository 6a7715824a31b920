/*
 * Checks which preferences are written on the first start and that later starts leave them alone.
 * Prefs gives access to a secure store and a plain one, and NewPrefs builds it over an in-memory
 * store unless a test passes its own. WriteIfFirstRun returns true when it wrote the values, and
 * picks some of them by the device's memory in megabytes. The tests compare stored values by raw
 * key name and through the StoredKeys catalogue, so a renamed key shows up even if the catalogue
 * agrees with itself.
 */
using Busway.Engine.Storage;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Core.Secure;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Tests.StartUp;

public class FirstRunDefaultsTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so console logging is off before every one of
    /// them.
    /// </summary>
    public FirstRunDefaultsTests() => Engine.Diagnostics.Log.Shared.WriteToConsole = false;

    private static Prefs NewPrefs(KeyValueStore? kv = null) => new(new qel_free_s(kv ?? KeyValueStore.InMemory(), SecureStoreSettings.Defaults));

    [Fact]
    public void A_fresh_store_gets_every_first_value()
    {
        var prefs = NewPrefs();
        // 4096 MB lies above both memory thresholds, so the values below are those of a strong
        // device.
        Assert.True(FirstRunDefaults.WriteIfFirstRun(prefs, new DeviceInfo(4096)));

        var s = prefs.Secure;
        // Where zero is expected, the getter is given -1 as its fallback, so a missing key can't
        // pass for a stored zero.
        Assert.Equal(("User", 100f, 0, 0, 0, 10000, 0f, "0100000O_06"),
            (s.GetString("Nam"), s.GetFloat("pet_t"), s.GetInt("pr_img", -1), s.GetInt("dam_ag", -1), s.GetInt("k_m_", -1),
             s.GetInt("rs_val"), s.GetFloat("ho_", -1), s.GetString("cur_buz")));
        Assert.All(new[] { "fea_bus", "fran_bus", "open_double" }, k => Assert.Equal(OwnershipTexts.NotOwned, s.GetString(k)));

        var kv = prefs.Plain;
        Assert.Equal(("hi", 1, 1, 0, 1, 1, 0, 2, "Korvane"),
            (kv.GetString("mobile"), kv.GetInt("gra_qty"), kv.GetInt("shadow_m"), kv.GetInt("bloom_ef", -1), kv.GetInt("ul_tra"),
             kv.GetInt("first"), kv.GetInt("st_mode", -1), kv.GetInt("st_choose"), kv.GetString("comp_name")));
        Assert.Equal((15, "O", "O", "O", "O", 0, "O", 0, 1, 2, 0),
            (kv.GetInt("b_count"), kv.GetString("horn_1"), kv.GetString("horn_2"), kv.GetString("horn_3"), kv.GetString("dash"),
             kv.GetInt("dashno", -1), kv.GetString("human"), kv.GetInt("humno", -1), kv.GetInt("led_t"), kv.GetInt("led_m"),
             kv.GetInt("trf_m", -1)));
    }

    [Fact]
    public void Every_catalogue_key_with_a_first_value_is_written_with_it()
    {
        var prefs = NewPrefs();
        FirstRunDefaults.WriteIfFirstRun(prefs, new DeviceInfo(4096));

        foreach (var key in StoredKeys.AllWithSlots)
        {
            // Works both ways: a key marked as written on the first run must exist, and a key not
            // so marked must be absent.
            Assert.True(key.WrittenOnFirstRun == prefs.Has(key), key.Name);
            switch (key)
            {
                // The pattern { } v matches only a first value that isn't null, so keys without
                // one pass through the switch unchecked.
                case IntKey { FirstRun: { } v } k: Assert.Equal(v, prefs.Get(k)); break;
                case FloatKey { FirstRun: { } v } k: Assert.Equal(v, prefs.Get(k)); break;
                case StringKey { FirstRun: { } v } k: Assert.Equal(v, prefs.Get(k)); break;
            }
        }
    }

    /// <summary>
    /// Both thresholds are inclusive, and each is tested on the value and one below it: 990 MB
    /// brings the high tier with shadows, 2100 MB adds dense traffic.
    /// </summary>
    [Theory]
    [InlineData(989, "lo", 0, 0, 0)]
    [InlineData(990, "hi", 1, 1, 0)]
    [InlineData(2099, "hi", 1, 1, 0)]
    [InlineData(2100, "hi", 1, 1, 1)]
    public void The_device_memory_chooses_tier_quality_shadows_and_traffic(long mb, string tier, int quality, int shadows, int dense)
    {
        var prefs = NewPrefs();
        FirstRunDefaults.WriteIfFirstRun(prefs, new DeviceInfo(mb));
        Assert.Equal((tier, quality, shadows, dense),
            (prefs.Get(StoredKeys.DeviceTier), prefs.Get(StoredKeys.GraphicsQuality), prefs.Get(StoredKeys.ShadowMode), prefs.Get(StoredKeys.DenseTraffic)));
    }

    [Fact]
    public void With_the_marker_present_nothing_is_written()
    {
        var kv = KeyValueStore.InMemory();
        // This key is the marker: its presence alone stops the writing, even when every other
        // value is missing.
        kv.SetInt("b_count", 15);
        kv.Save();
        Assert.False(FirstRunDefaults.WriteIfFirstRun(NewPrefs(kv), new DeviceInfo(4096)));
        // The key list also shows that wrapping the store in a secure store and Prefs adds no
        // entries of its own.
        Assert.Equal(["b_count"], kv.Keys);
    }

    [Fact]
    public void A_second_run_keeps_progress_and_a_cleared_store_starts_over()
    {
        var prefs = NewPrefs();
        FirstRunDefaults.WriteIfFirstRun(prefs, new DeviceInfo(4096));
        // Both values differ from the first-run ones, so a second write would show up as 10000 and
        // the starting bus.
        prefs.Set(StoredKeys.Money, 777);
        prefs.Set(StoredKeys.CurrentBus, "0900000O_02");
        prefs.Save();

        Assert.False(FirstRunDefaults.WriteIfFirstRun(prefs, new DeviceInfo(4096)));
        Assert.Equal(777, prefs.Get(StoredKeys.Money));

        // Clearing through the secure store has to remove the marker as well, or the next call
        // would return false and leave the player without starting values.
        prefs.Secure.DeleteAll();
        Assert.True(FirstRunDefaults.WriteIfFirstRun(prefs, new DeviceInfo(4096)));
        Assert.Equal((10000, "0100000O_06"), (prefs.Get(StoredKeys.Money), prefs.Get(StoredKeys.CurrentBus)));
    }

    [Fact]
    public void The_first_values_reach_the_file()
    {
        var dir = Directory.CreateTempSubdirectory("busway-firstrun-");
        try
        {
            var path = Path.Combine(dir.FullName, "prefs.db");
            // The store is closed before it is opened again, so the second one has to read from
            // the file. Nothing here calls Save, so the values must reach the disk through
            // WriteIfFirstRun or the closing of the store.
            using (var kv = KeyValueStore.Open(path)) FirstRunDefaults.WriteIfFirstRun(NewPrefs(kv), new DeviceInfo(4096));

            // Disposed at the end of the try block, before the finally block deletes the folder;
            // on Windows an open file could block that.
            using var again = KeyValueStore.Open(path);
            var prefs = NewPrefs(again);
            Assert.Equal((15, 10000, "User"), (again.GetInt("b_count"), prefs.Get(StoredKeys.Money), prefs.Get(StoredKeys.ProfileName)));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
