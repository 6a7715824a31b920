using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Busway.Engine.Storage;

/// <summary>
/// Opening prefs.db without ever losing what can be kept. A file that fails SQLite's quick check has
/// its readable rows copied into a fresh file and is kept beside it as "prefs.db.damaged-&lt;time&gt;".
/// A file that cannot be opened for want of permission, a folder in its place, a data folder that
/// cannot be written or a full disk are not damage: the file is left alone, the game runs on what
/// could be read (or on defaults) and nothing is written. Each case leaves one notice, in words for
/// the player, that the game shows once.
/// </summary>
public sealed partial class KeyValueStore
{
    private readonly Queue<string> _notices = new();
    private bool _saveFailureTold;

    /// <summary>True when nothing is written this run (see <see cref="SavingOffReason"/>).</summary>
    public bool SavingOff { get; private set; }

    /// <summary>Why nothing is written, for the log; "" while saving works.</summary>
    public string SavingOffReason { get; private set; } = "";

    /// <summary>What happened to the file at start, in words for the player, or null when it opened normally.</summary>
    public string? StartNotice { get; private set; }

    /// <summary>The next notice the player has not been shown yet (start problems, then a failed save), or null.</summary>
    public string? TakeNotice() => _notices.TryDequeue(out var n) ? n : null;

    private static bool IsBusy(SqliteException e) => e.SqliteErrorCode is 5 or 6; // SQLITE_BUSY, SQLITE_LOCKED

    // SQLITE_CORRUPT, SQLITE_NOTADB: the bytes are not a sound database.
    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 11 or 26;

    private void LoadOrRecover()
    {
        if (_path == ":memory:") return;
        var name = Path.GetFileName(_path);
        if (Directory.Exists(_path))
        {
            TurnSavingOff($"{_path} is a folder",
                $"Your progress cannot be kept: {name} in the data folder is a folder, not a file. The game runs on defaults and saves nothing.");
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TurnSavingOff($"the data folder cannot be made: {e.Message}",
                "Your progress cannot be kept: the data folder cannot be made. The game runs on defaults and saves nothing.");
            return;
        }
        if (File.Exists(_path) && ReadProblem(_path) is { } unreadable)
        {
            TurnSavingOff($"{_path} cannot be read: {unreadable}",
                $"Your progress file {name} cannot be opened ({unreadable}). It is left as it is; the game runs on defaults and saves nothing until that is put right.");
            return;
        }
        try
        {
            Load(readOnly: false);
        }
        catch (SqliteException e) when (IsBusy(e))
        {
            // A second copy of the game (or a tool) holds the file. It is not damaged: leave it alone.
            InUseElsewhere = true;
            _values.Clear();
            Diagnostics.Log.Shared.Error($"settings file {_path} is in use by another program; running on defaults and saving nothing");
            SavingOffReason = "it is in use by another program";
            Tell("Your progress file is in use by another program, so this game runs on defaults and saves nothing.");
        }
        catch (Exception e) when (e is SqliteException s && IsDamage(s) || e is FormatException)
        {
            Salvage(e.Message);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Cannot write (read-only folder or file, full disk, no such folder): keep what can be read.
            _values.Clear();
            var kept = File.Exists(_path) && TryLoadReadOnly();
            TurnSavingOff($"{_path} cannot be written: {e.Message}", kept
                ? $"Your progress cannot be saved ({Plain(e)}). What you earn this time will not be kept."
                : $"Your progress cannot be saved ({Plain(e)}). The game runs on defaults and saves nothing.");
        }
    }

    /// <summary>Copies every row that can still be read into a fresh file; the damaged one is kept beside it.</summary>
    private void Salvage(string why)
    {
        _values.Clear();
        var rows = ReadWhatCanBeRead();
        SqliteConnection.ClearAllPools();
        var aside = $"{_path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(_path, aside, overwrite: true);
            foreach (var side in new[] { "-journal", "-wal", "-shm" })
                if (File.Exists(_path + side)) File.Move(_path + side, aside + side, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Log.Shared.Error($"settings file {_path} is damaged ({why}) and could not be moved aside: {e.Message}");
            foreach (var (k, v) in rows) _values[k] = v;
            TurnSavingOff("the damaged settings file could not be moved aside",
                "Your progress file is damaged and could not be set aside. What could be read is used; nothing is saved this time.");
            return;
        }
        Diagnostics.Log.Shared.Error($"settings file {_path} is damaged ({why}); moved to {aside}, {rows.Count} entries recovered into a fresh file");
        try
        {
            Load(readOnly: false);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or FormatException)
        {
            TurnSavingOff($"a fresh settings file cannot be made: {e.Message}", $"Your progress cannot be saved ({Plain(e)}).");
        }
        foreach (var (k, v) in rows) _pending[k] = v;
        if (rows.Count > 0 && !SavingOff && !Save())
            foreach (var (k, v) in rows) _values[k] = v;
        var asideName = Path.GetFileName(aside);
        Tell(rows.Count > 0
            ? $"Your progress file was damaged. {rows.Count} saved entries were recovered into a fresh file; the damaged one is kept as {asideName}."
            : $"Your progress file was damaged and nothing in it could be read, so the game starts fresh. The damaged file is kept as {asideName}.");
    }

    /// <summary>The rows a damaged file still gives, read past the index, stopping at the first page that fails.</summary>
    private Dictionary<string, (StoredKind Kind, object Value)> ReadWhatCanBeRead()
    {
        var rows = new Dictionary<string, (StoredKind Kind, object Value)>(StringComparer.Ordinal);
        try
        {
            using var db = Connect(readOnly: true);
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT name, kind, value FROM prefs NOT INDEXED";
            using var r = cmd.ExecuteReader();
            while (r.Read())
                if (ReadRow(r) is { } row) rows[row.Name] = row.Entry;
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException)
        {
            Diagnostics.Log.Shared.Warn($"reading the damaged settings file stopped after {rows.Count} entries: {e.Message}");
        }
        return rows;
    }

    private bool TryLoadReadOnly()
    {
        try
        {
            Load(readOnly: true);
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or FormatException)
        {
            _values.Clear();
            Diagnostics.Log.Shared.Warn($"settings file {_path} cannot be read either: {e.Message}");
            return false;
        }
    }

    private void Load(bool readOnly)
    {
        using var db = Connect(readOnly);
        if (!readOnly)
            Exec(db, null, "CREATE TABLE IF NOT EXISTS prefs(name TEXT PRIMARY KEY, " +
                           "kind TEXT NOT NULL CHECK(kind IN ('int','float','string')), value)");
        using var check = db.CreateCommand();
        // The first fault is enough to know, and keeps the log line short.
        check.CommandText = "PRAGMA quick_check(1)";
        var verdict = check.ExecuteScalar() as string;
        if (verdict != "ok") throw new FormatException($"integrity check said {verdict}");
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT name, kind, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
            if (ReadRow(r) is { } row) _values[row.Name] = row.Entry;
    }

    /// <summary>One row, or null (with a warning) when it has no name or kind or a value of the wrong kind.</summary>
    private static (string Name, (StoredKind Kind, object Value) Entry)? ReadRow(SqliteDataReader r)
    {
        if (r.IsDBNull(0) || r.IsDBNull(1))
        {
            Diagnostics.Log.Shared.Warn("a settings entry without a name or kind is ignored");
            return null;
        }
        var name = Convert.ToString(r.GetValue(0), CultureInfo.InvariantCulture) ?? "";
        var kind = Convert.ToString(r.GetValue(1), CultureInfo.InvariantCulture) ?? "";
        if (r.IsDBNull(2)) return null;
        if (ReadEntry(kind, r.GetValue(2)) is not { } entry)
        {
            // One unreadable row costs only that setting, not the whole file.
            Diagnostics.Log.Shared.Warn($"settings entry '{name}' ({kind}) is unreadable; ignored");
            return null;
        }
        return (name, entry);
    }

    private SqliteConnection Connect(bool readOnly = false)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString());
        db.Open();
        return db;
    }

    /// <summary>Why a file cannot be opened for reading, or null when it can.</summary>
    private static string? ReadProblem(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (IOException e)
        {
            return e.Message;
        }
    }

    private void TurnSavingOff(string reason, string notice)
    {
        SavingOff = true;
        SavingOffReason = reason;
        Diagnostics.Log.Shared.Error($"settings: {reason}; nothing will be saved");
        Tell(notice);
    }

    private void Tell(string notice)
    {
        StartNotice ??= notice;
        _notices.Enqueue(notice);
    }

    /// <summary>A failed save is told once per run; the game keeps the unsaved values and tries again on the next save.</summary>
    private void SaveFailed(Exception e)
    {
        if (_saveFailureTold) return;
        _saveFailureTold = true;
        _notices.Enqueue($"Your progress could not be saved ({Plain(e)}). What is on screen is not saved yet; the game keeps trying.");
    }

    /// <summary>The cause of a storage failure in a player's words.</summary>
    private static string Plain(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: 13 } => "the disk is full",
        SqliteException { SqliteErrorCode: 8 } => "the file or its folder is read-only",
        SqliteException { SqliteErrorCode: 14 } => "the file cannot be opened or made",
        SqliteException { SqliteErrorCode: 3 or 23 } or UnauthorizedAccessException => "permission denied",
        IOException io when io.HResult == 28 || io.Message.Contains("space", StringComparison.OrdinalIgnoreCase) => "the disk is full",
        _ => "the disk refused the write",
    };
}
