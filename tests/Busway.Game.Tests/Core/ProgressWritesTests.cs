/*
 * Checks that progress changes reach both the static values in game_logi_val and the preferences
 * file. Each test starts with the static values reset and a database in its own temporary folder.
 * ProgressWrites changes the values, and Reopened opens a second store on the same path to see
 * what is really on disk.
 */
using Busway.Engine.Storage;
using Busway.Game.Core.Keys;
using Busway.Game.Core.Secure;
using Busway.Game.Core.State;

namespace Busway.Game.Tests.Core;

/// <summary>
/// The carried values are static, and xUnit runs the tests of one collection one after another, so
/// they can't overwrite each other's values.
/// </summary>
[Collection(CarriedStateCollection.Name)]
public sealed class ProgressWritesTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("busway-writes-");
    private readonly KeyValueStore _store;
    private readonly Prefs _prefs;

    public ProgressWritesTests()
    {
        CarriedStateCollection.Reset();
        _store = KeyValueStore.Open(Path.Combine(_dir.FullName, "prefs.db"));
        _prefs = new Prefs(new qel_free_s(_store, SecureStoreSettings.Defaults));
    }

    public void Dispose()
    {
        // The store is closed first because an open database file can prevent the folder from
        // being deleted on Windows.
        _store.Dispose();
        _dir.Delete(recursive: true);
    }

    /// <summary>
    /// Opens the file a second time while the first store is still open; the caller disposes the
    /// new store through Plain.
    /// </summary>
    private Prefs Reopened() => new(new qel_free_s(KeyValueStore.Open(_store.FilePath), SecureStoreSettings.Defaults));

    [Fact]
    public void Money_fuel_and_kilometres_reach_the_file_at_once()
    {
        game_logi_val.mon_have = 10000;
        ProgressWrites.ChangeMoney(_prefs, 40);
        ProgressWrites.ChangeMoney(_prefs, -1500);
        ProgressWrites.SetFuel(_prefs, 62.5f);
        ProgressWrites.AddKilometres(_prefs, 70);

        // 10000 + 40 - 1500 leaves 8540.
        Assert.Equal((8540, 62.5f, 70), (game_logi_val.mon_have, game_logi_val.pet_size, game_logi_val.km_v));
        var disk = Reopened();
        // The test makes no save call before this, so the values are on disk only if
        // ProgressWrites put them there itself.
        Assert.Equal((8540, 62.5f, 70), (disk.Get(StoredKeys.Money), disk.Get(StoredKeys.Fuel), disk.Get(StoredKeys.Kilometres)));
        disk.Plain.Dispose();
    }

    [Fact]
    public void The_carried_value_is_what_was_stored()
    {
        // Seven significant digits survive the store; the carried fuel shows the same.
        ProgressWrites.SetFuel(_prefs, 12.3456789f);
        Assert.Equal(12.34568f, game_logi_val.pet_size);
    }

    [Fact]
    public void Money_stops_at_the_ends_of_its_range()
    {
        // Adding 1000 to a value 10 below the maximum would wrap to a negative number in plain int
        // arithmetic; the sum has to stop at int.MaxValue.
        game_logi_val.mon_have = int.MaxValue - 10;
        ProgressWrites.ChangeMoney(_prefs, 1000);
        Assert.Equal(int.MaxValue, game_logi_val.mon_have);
    }
}
