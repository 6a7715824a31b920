/*
 * Checks the table of stored key definitions against the stores it is read through: names must not
 * collide, unset keys must give their own defaults, and secure keys must stay out of the plain
 * store. Tests that need storage build an in-memory KeyValueStore and wrap it in qel_free_s and
 * Prefs, so none depends on another's writes.
 */
using Busway.Engine.Storage;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Core.Secure;

namespace Busway.Game.Tests.Core;

public class StoredKeysTests
{
    [Fact]
    public void Every_key_name_is_used_once()
    {
        // Ordinal comparison means two names that differ only in case count as two keys, and an
        // exact repeat makes the distinct count smaller than the full count.
        var names = StoredKeys.AllWithSlots.Select(k => k.Name).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void The_two_route_slots_share_no_key()
    {
        var career = SaveSlotKeys.Career.All.Select(k => k.Name);
        var free = SaveSlotKeys.FreeRide.All.Select(k => k.Name);
        Assert.Empty(career.Intersect(free));
        Assert.All(SaveSlotKeys.Career.All, k => Assert.StartsWith("c_", k.Name, StringComparison.Ordinal));
        Assert.Equal(10, SaveSlotKeys.FreeRide.All.Count);
    }

    [Fact]
    public void A_store_holding_only_the_first_run_marker_reads_every_default()
    {
        var kv = KeyValueStore.InMemory();
        // Written by raw name, past Prefs, so the store is not empty while the keys read below are
        // still unset.
        kv.SetInt(StoredKeys.LiveryCount.Name, 15);
        var prefs = new Prefs(new qel_free_s(kv, SecureStoreSettings.Defaults));

        Assert.Equal(0, prefs.Get(StoredKeys.Money));
        Assert.Equal("", prefs.Get(StoredKeys.CurrentBus));
        Assert.Equal(0, prefs.Get(StoredKeys.TrafficDensity));
        // Defaults belong to the key, not its type: this integer falls back to -1, and the text
        // key below to one space rather than an empty string.
        Assert.Equal(-1, prefs.Get(StoredKeys.LedModeCopy));
        Assert.Equal(" ", prefs.Get(StoredKeys.LocalCharacter));
    }

    [Fact]
    public void Secure_keys_go_through_the_secure_layer_and_plain_keys_do_not()
    {
        var kv = KeyValueStore.InMemory();
        var prefs = new Prefs(new qel_free_s(kv, SecureStoreSettings.Defaults));
        prefs.Set(StoredKeys.Money, 10000);
        prefs.Set(StoredKeys.CompanyName, "Korvane");

        // The plain store must not know Money by its name, while the secure layer finds 10000
        // under that same name. Has and Delete have to take the secure route too, or Has would
        // report false here.
        Assert.False(kv.HasKey("rs_val"));
        Assert.Equal(10000, prefs.Secure.GetInt("rs_val"));
        Assert.Equal("Korvane", kv.GetString("comp_name"));
        Assert.True(prefs.Has(StoredKeys.Money));
        prefs.Delete(StoredKeys.Money);
        Assert.False(prefs.Has(StoredKeys.Money));
    }

    [Fact]
    public void Ownership_markers_differ_from_each_other_and_from_the_not_owned_text()
    {
        var texts = new[] { OwnershipTexts.NotOwned, OwnershipTexts.Model6, OwnershipTexts.Model9, OwnershipTexts.Model11 };
        Assert.Equal(4, texts.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal((13, 17, 20), (OwnershipTexts.Model6.Length, OwnershipTexts.Model9.Length, OwnershipTexts.Model11.Length));
        Assert.Equal("fran_bus", OwnershipTexts.For(6)!.Value.Key.Name);
        Assert.Null(OwnershipTexts.For(1));
    }

    [Fact]
    public void The_first_run_bus_is_a_valid_bus_string()
    {
        Assert.NotNull(BusIdentifier.Parse(StoredKeys.CurrentBus.FirstRun));
    }
}
