/*
 * Checks that a store whose file is locked by another connection neither changes the file nor
 * takes it for damaged. A value is saved first, a raw SQLite connection then holds the lock while
 * a second store tries to write, and a third store reads the value after the lock is gone.
 */
using Busway.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Busway.Engine.Tests.Storage;

public class StoreInUseTests
{
    [Fact]
    public void A_file_held_by_another_program_is_left_whole_and_nothing_is_written()
    {
        Diagnostics.Log.Shared.WriteToConsole = false;
        var dir = Directory.CreateTempSubdirectory("busway-inuse-");
        var path = Path.Combine(dir.FullName, "prefs.db");
        using (var first = KeyValueStore.Open(path))
        {
            first.SetInt("rs_val", 5150);
            Assert.True(first.Save());
        }

        var before = KeyValueStore.BusyTimeoutSeconds;
        // This setting is static, so it is lowered to keep the blocked open short and put back in
        // the finally block.
        KeyValueStore.BusyTimeoutSeconds = 1;
        try
        {
            using (var holder = new SqliteConnection($"Data Source={path};Pooling=False"))
            {
                holder.Open();
                using (var cmd = holder.CreateCommand())
                {
                    // No commit follows, so the lock lasts until the holder is disposed at the end
                    // of its block.
                    cmd.CommandText = "BEGIN EXCLUSIVE";
                    cmd.ExecuteNonQuery();
                }
                using var second = KeyValueStore.Open(path);
                Assert.True(second.InUseElsewhere);
                second.SetInt("rs_val", 0);
                Assert.False(second.Save());
            }
            Assert.Empty(Directory.GetFiles(dir.FullName, "prefs.db.damaged-*"));
            using var third = KeyValueStore.Open(path);
            Assert.False(third.InUseElsewhere);
            Assert.Equal(5150, third.GetInt("rs_val"));
        }
        finally
        {
            KeyValueStore.BusyTimeoutSeconds = before;
            dir.Delete(recursive: true);
        }
    }
}
