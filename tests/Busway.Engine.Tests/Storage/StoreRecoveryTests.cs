/*
 * Checks what KeyValueStore does when its file is damaged, holds odd rows, cannot be used at all,
 * or stops taking writes midway. Each test prepares the file from outside with SQL, raw bytes or a
 * symbolic link, then opens the store and looks at the values, the notices and the folder. Notices
 * come in two forms: StartNotice can be read again, while TakeNotice hands the text over once and
 * then gives null.
 */
using Busway.Engine.Storage;
using Busway.Engine.Tests.Files;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Busway.Engine.Tests.Storage;

public sealed class StoreRecoveryTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public StoreRecoveryTests() => Diagnostics.Log.Shared.WriteToConsole = false;

    public void Dispose()
    {
        // Pooled connections can keep the file open after their dispose, so they are cleared
        // before the folder is let go.
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    private string DbPath => _dir.File("prefs.db");

    private void Sql(string sql)
    {
        using var db = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void When_the_quick_check_fails_the_readable_rows_move_into_a_fresh_store_and_the_damaged_file_stays_beside_it()
    {
        using (var store = KeyValueStore.Open(DbPath))
        {
            // With "money" this makes 301 rows, the count the recovery notice must name.
            for (var i = 0; i < 300; i++) store.SetInt($"level_{i:000}_stars", i % 4);
            store.SetInt("money", 123456);
            Assert.True(store.Save());
        }
        // Wreck the primary key's index: the rows themselves are untouched.
        long indexRoot, pageSize;
        using (var db = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            // The text primary key has an index of its own in SQLite, apart from the table, and
            // rootpage tells where it starts.
            cmd.CommandText = "SELECT rootpage FROM sqlite_master WHERE type = 'index'";
            indexRoot = (long)cmd.ExecuteScalar()!;
            cmd.CommandText = "PRAGMA page_size";
            pageSize = (long)cmd.ExecuteScalar()!;
        }
        var bytes = File.ReadAllBytes(DbPath);
        // SQLite numbers pages from 1, so page n starts at (n - 1) * pageSize; with 4096-byte
        // pages, page 3 would start at byte 8192. Just that one page is overwritten.
        Array.Fill(bytes, (byte)0x5A, (int)((indexRoot - 1) * pageSize), (int)pageSize);
        File.WriteAllBytes(DbPath, bytes);

        using (var store = KeyValueStore.Open(DbPath))
        {
            Assert.Equal(123456, store.GetInt("money"));
            // The last of the numbered rows, with 299 % 4 = 3, shows that the copy ran to the end.
            Assert.Equal(299 % 4, store.GetInt("level_299_stars"));
            Assert.False(store.SavingOff);
            Assert.Contains("301 saved entries were recovered", store.TakeNotice());
            Assert.Null(store.TakeNotice());
        }
        // The log says what was wrong in a line or two, not a line per wrecked cell.
        var logged = Assert.Single(Diagnostics.Log.Shared.Recent(), l => l.Contains(DbPath + " is damaged", StringComparison.Ordinal));
        Assert.True(logged.Split('\n').Length <= 3, logged);
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.db.damaged-*"));
        // The file set aside must be the wrecked one, exactly as it was before the store opened
        // it.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        using var reopened = KeyValueStore.Open(DbPath);
        Assert.Equal(123456, reopened.GetInt("money"));
        // The fresh store is sound, so a later start has nothing to tell.
        Assert.Null(reopened.StartNotice);
    }

    [Fact]
    public void Rows_without_a_name_or_a_kind_are_skipped_and_cost_nothing_else()
    {
        Sql("CREATE TABLE prefs(name TEXT PRIMARY KEY, kind TEXT, value)");
        // SQLite allows NULL in a primary key that is not an integer one, so a row without a name
        // can really occur. The value column has no type, so 500 and 12.5 stay numbers.
        Sql("INSERT INTO prefs VALUES ('money', 'int', 500), (NULL, 'int', 7), ('odd', NULL, 3), ('km', 'float', 12.5)");

        using var store = KeyValueStore.Open(DbPath);

        Assert.Equal((500, 12.5f), (store.GetInt("money"), store.GetFloat("km")));
        Assert.False(store.HasKey("odd"));
        Assert.Null(store.StartNotice);
        Assert.Empty(Directory.GetFiles(_dir.Path, "prefs.db.damaged-*"));
    }

    /// <summary>
    /// The first text picks the setup in the test's switch; the second must appear in the notice.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "prefs.db is a folder", "is a folder, not a file" },
        { "the folder cannot be made", "the data folder cannot be made" },
        { "the disk is full", "the disk is full" },
    };

    [SkippableTheory]
    [MemberData(nameof(Unusable))]
    public void A_store_that_cannot_be_kept_runs_on_defaults_saves_nothing_moves_nothing_and_says_so_once(string what, string said)
    {
        // On Linux no folder can be made under /proc/self, and every write to /dev/full fails as
        // if the disk were full.
        Skip.IfNot(OperatingSystem.IsLinux(), "uses /proc and /dev/full");
        var path = what switch
        {
            "prefs.db is a folder" => Directory.CreateDirectory(DbPath).FullName,
            "the folder cannot be made" => "/proc/self/busway/prefs.db",
            _ => File.CreateSymbolicLink(DbPath, "/dev/full").FullName,
        };

        using var store = KeyValueStore.Open(path);

        Assert.True(store.SavingOff, what);
        Assert.Contains(said, store.StartNotice);
        // Reading StartNotice above did not use the notice up, so it can still be taken here.
        Assert.Contains(said, store.TakeNotice());
        store.SetInt("money", 5);
        Assert.Equal(5, store.GetInt("money"));
        Assert.False(store.Save());
        // The failed save adds no second notice, as the player has already been told that saving
        // is off.
        Assert.Null(store.TakeNotice());
        Assert.Empty(Directory.GetFiles(_dir.Path, "prefs.db.damaged-*"));
        if (what == "prefs.db is a folder") Assert.True(Directory.Exists(DbPath));
    }

    [SkippableFact]
    public void A_save_that_fails_is_told_once_and_the_values_stay_pending_for_the_next_try()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "uses /dev/full");
        using var store = KeyValueStore.Open(DbPath);
        store.SetInt("money", 100);
        Assert.True(store.Save());
        Assert.Null(store.TakeNotice());
        // The disk fills up while the game runs.
        File.Move(DbPath, DbPath + ".real");
        // The link now stands where prefs.db was. The swap takes effect only because Save goes to
        // the file by its path; a handle kept open would still write to the moved file.
        File.CreateSymbolicLink(DbPath, "/dev/full");

        store.SetInt("money", 310);
        Assert.False(store.Save());
        Assert.Contains("could not be saved", store.TakeNotice());
        store.SetInt("km", 30);
        Assert.False(store.Save());
        // The second failure in a row is silent, while both values stay readable in memory.
        Assert.Null(store.TakeNotice());
        Assert.Equal((310, 30), (store.GetInt("money"), store.GetInt("km")));

        File.Delete(DbPath);
        File.Move(DbPath + ".real", DbPath);
        // Nothing is set again before this save, so 310 and 30 can reach the file only if the
        // failed saves kept them pending.
        Assert.True(store.Save());
        using var reopened = KeyValueStore.Open(DbPath);
        Assert.Equal((310, 30), (reopened.GetInt("money"), reopened.GetInt("km")));
    }
}
