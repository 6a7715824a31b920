/*
 * Checks that KeyValueStore keeps typed values in a SQLite file and changes that file only on
 * Save. Most tests write through one store, dispose it and open a second on the same path, so what
 * the second reads must have come from disk. Others put a broken file or row in place first, to
 * see that opening still works and how much is kept.
 */
using System.Globalization;
using Busway.Engine.Storage;
using Busway.Engine.Tests.Files;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Busway.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test meets the prefs.db of
    /// another.
    /// </summary>
    private readonly TempFolder _dir = new();

    public KeyValueStoreTests() => Diagnostics.Log.Shared.WriteToConsole = false;

    public void Dispose() => _dir.Dispose();

    private string DbPath => _dir.File("prefs.db");

    private KeyValueStore Reopen() => KeyValueStore.Open(DbPath);

    [Fact]
    public void Each_kind_survives_saving_and_reopening()
    {
        using (var store = Reopen())
        {
            store.SetInt("rs_val", -1600);
            store.SetInt("max", int.MaxValue);
            store.SetFloat("pet_size", 37.25f);
            // The smallest normal float: it comes back equal only if the store keeps enough digits
            // and the exponent.
            store.SetFloat("tiny", 1.17549435E-38f);
            store.SetString("cur_buz", "0400000E_1");
            store.SetString("unicode", "Zürich – 東京 \"quoted\" 'single'");
            store.SetString("blank", "");
            Assert.True(store.Save());
        }

        using var again = Reopen();
        Assert.Equal(-1600, again.GetInt("rs_val"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Equal(37.25f, again.GetFloat("pet_size"));
        Assert.Equal(1.17549435E-38f, again.GetFloat("tiny"));
        Assert.Equal("0400000E_1", again.GetString("cur_buz"));
        Assert.Equal("Zürich – 東京 \"quoted\" 'single'", again.GetString("unicode"));
        // An entry with blank text must still count as present, with its kind, and not be dropped
        // as if it were missing.
        Assert.True(again.HasKey("blank"));
        Assert.Equal(StoredKind.String, again.KindOf("blank"));
        Assert.Equal(StoredKind.Float, again.KindOf("pet_size"));
    }

    [Fact]
    public void Reading_a_key_as_another_kind_or_a_missing_key_gives_the_fallback()
    {
        using var store = Reopen();
        store.SetFloat("f", 2.5f);
        store.SetString("s", "12");

        Assert.Equal(7, store.GetInt("f", 7));
        // The text "12" would parse as a number, yet the fallback is given: a value is read only
        // as the kind it was stored as.
        Assert.Equal(0, store.GetInt("s"));
        Assert.Equal(-1f, store.GetFloat("missing", -1f));
        Assert.Equal("none", store.GetString("f", "none"));
        Assert.Null(store.KindOf("missing"));
    }

    [Fact]
    public void Unsaved_writes_are_seen_at_once_but_gone_after_reopening_while_saved_ones_stay()
    {
        using (var store = Reopen())
        {
            store.SetInt("saved", 1);
            store.Save();
            store.SetInt("saved", 2);
            store.SetInt("unsaved", 3);
            // The overwrite, the new key and this delete all stay in memory. Disposing the store
            // must not save them, so the reopened one still finds 1.
            store.DeleteKey("saved");
            Assert.False(store.HasKey("saved"));
            Assert.Equal(3, store.GetInt("unsaved"));
        }

        using var again = Reopen();
        Assert.Equal(1, again.GetInt("saved"));
        Assert.False(again.HasKey("unsaved"));
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_reach_the_file_on_save()
    {
        using (var store = Reopen())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            store.Save();
            store.DeleteKey("a");
            store.Save();
        }
        using (var store = Reopen())
        {
            // Sorted first, so the test does not depend on the order in which Keys lists them.
            Assert.Equal(new[] { "b", "c" }, store.Keys.Order());
            store.DeleteAll();
            // Set after the wipe but before the save: the pending DeleteAll must clear the old
            // rows without taking this one along.
            store.SetString("after", "x");
            Assert.Equal(new[] { "after" }, store.Keys);
            Assert.False(store.HasKey("b"));
            store.Save();
        }

        using var again = Reopen();
        Assert.Equal(new[] { "after" }, again.Keys);
    }

    [Fact]
    public void DeleteAll_that_is_never_saved_loses_nothing()
    {
        using (var store = Reopen())
        {
            store.SetInt("a", 1);
            store.Save();
            // Left pending on purpose; if disposing saved it, "a" would be gone below.
            store.DeleteAll();
        }

        using var again = Reopen();
        Assert.Equal(1, again.GetInt("a"));
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_works()
    {
        var garbage = new byte[4096];
        // The fixed seed gives the same bytes on every run, and they do not form a SQLite
        // database.
        new Random(5).NextBytes(garbage);
        File.WriteAllBytes(DbPath, garbage);

        using (var store = Reopen())
        {
            Assert.Empty(store.Keys);
            store.SetInt("fresh", 5);
            Assert.True(store.Save());
        }

        var aside = Directory.GetFiles(_dir.Path, "prefs.db.damaged-*");
        Assert.Single(aside);
        // The old file has to be moved unchanged, byte for byte, so that its content is not lost.
        Assert.Equal(garbage, File.ReadAllBytes(aside[0]));
        Assert.True(Diagnostics.Log.Shared.RecentlySaid("is damaged"));
        using var again = Reopen();
        Assert.Equal(5, again.GetInt("fresh"));
    }

    [Theory]
    [InlineData("int", "99999999999999999999")]   // too big for a 64-bit integer
    [InlineData("int", "1e300")]
    [InlineData("int", "not a number")]
    [InlineData("float", "not a number")]
    public void One_unreadable_row_is_skipped_without_losing_the_others(string kind, string value)
    {
        using (var store = Reopen())
        {
            // This save also creates the prefs table that the raw INSERT below needs.
            store.SetInt("good", 42);
            store.Save();
        }
        // Plain SQL is used because the store's typed setters cannot write such a row. Without
        // pooling the connection really closes on dispose, so the file is free when the store
        // opens it again.
        using (var db = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "INSERT INTO prefs(name, kind, value) VALUES('bad', $k, $v)";
            cmd.Parameters.AddWithValue("$k", kind);
            cmd.Parameters.AddWithValue("$v", value);
            cmd.ExecuteNonQuery();
        }

        using var again = Reopen();
        Assert.Equal(42, again.GetInt("good"));
        // One bad row must not be taken for a damaged file, so nothing is set aside.
        Assert.Empty(Directory.GetFiles(_dir.Path, "prefs.db.damaged-*"));
    }

    [Fact]
    public void Floats_survive_a_culture_that_writes_decimal_commas()
    {
        // Cloned because the invariant culture itself is read-only. In this culture 1234.5 prints
        // as "1234,5", and the text "1234.5" would be read as 12345, since the dot now groups
        // digits.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = comma;
            using (var store = Reopen())
            {
                store.SetFloat("km_v", 1234.5f);
                store.SetFloat("sky", 0.75f);
                store.Save();
            }
            // Written under one culture and read under the other, then read again with commas:
            // either side would show a dependence on the current culture.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            using (var store = Reopen())
            {
                Assert.Equal(1234.5f, store.GetFloat("km_v"));
                Assert.Equal(0.75f, store.GetFloat("sky"));
            }
            CultureInfo.CurrentCulture = comma;
            using var again = Reopen();
            Assert.Equal(1234.5f, again.GetFloat("km_v"));
        }
        finally
        {
            // Put back even when an assertion throws, so that later code on this thread does not
            // run with decimal commas.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void An_in_memory_store_behaves_alike_without_a_file()
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("a", 1);
        // With no file behind the store, Save still reports success.
        Assert.True(store.Save());
        store.DeleteAll();
        store.Save();
        Assert.Empty(store.Keys);
    }
}
