using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Busway.Engine.Storage;

/// <summary>The kind of a stored value.</summary>
public enum StoredKind { Int, Float, String }

/// <summary>
/// Typed settings kept in prefs.db (SQLite). Reads see pending writes; writes reach the file only on
/// <see cref="Save"/>, in one transaction. How the file is opened, and what happens when it cannot
/// be (damaged, unreadable, read-only, full disk), is in KeyValueStore.Opening.cs.
/// </summary>
public sealed partial class KeyValueStore : IDisposable
{
    private readonly string _path;
    private readonly Dictionary<string, (StoredKind Kind, object Value)> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (StoredKind Kind, object Value)?> _pending = new(StringComparer.Ordinal);
    private bool _deleteAllPending;

    private KeyValueStore(string path) => _path = path;

    /// <summary>The database file.</summary>
    public string FilePath => _path;

    /// <summary>Opens (or makes) the store at a path; never throws for a damaged file.</summary>
    public static KeyValueStore Open(string path)
    {
        var store = new KeyValueStore(path);
        store.LoadOrRecover();
        return store;
    }

    /// <summary>A store that lives only in memory (tools and tests that must not touch disk).</summary>
    public static KeyValueStore InMemory() => new(":memory:");

    public bool HasKey(string name) => Lookup(name) is not null;

    public int GetInt(string name, int fallback = 0) => Lookup(name) is { Kind: StoredKind.Int } v ? (int)v.Value : fallback;

    public float GetFloat(string name, float fallback = 0f) =>
        Lookup(name) is { Kind: StoredKind.Float } v ? (float)v.Value : fallback;

    public string GetString(string name, string fallback = "") =>
        Lookup(name) is { Kind: StoredKind.String } v ? (string)v.Value : fallback;

    /// <summary>The kind of a stored entry, or null when absent.</summary>
    public StoredKind? KindOf(string name) => Lookup(name)?.Kind;

    public void SetInt(string name, int value) => _pending[name] = (StoredKind.Int, value);
    public void SetFloat(string name, float value) => _pending[name] = (StoredKind.Float, value);
    public void SetString(string name, string value) => _pending[name] = (StoredKind.String, value ?? "");
    public void DeleteKey(string name) => _pending[name] = null;

    public void DeleteAll()
    {
        _pending.Clear();
        _deleteAllPending = true;
    }

    /// <summary>Every name currently visible, pending writes included.</summary>
    public IEnumerable<string> Keys
    {
        get
        {
            var names = new HashSet<string>(_deleteAllPending ? Enumerable.Empty<string>() : _values.Keys, StringComparer.Ordinal);
            foreach (var (k, v) in _pending)
                if (v is null) names.Remove(k);
                else names.Add(k);
            return names;
        }
    }

    /// <summary>Writes pending changes in one transaction. Returns false (and keeps them pending) when the disk refuses.</summary>
    public bool Save()
    {
        if (_pending.Count == 0 && !_deleteAllPending) return true;
        if (InUseElsewhere || SavingOff)
        {
            Diagnostics.Log.Shared.Warn($"not saving settings to {_path}: {SavingOffReason}");
            return false;
        }
        if (_path == ":memory:")
        {
            Commit();
            return true;
        }
        try
        {
            using var db = Connect();
            using var tx = db.BeginTransaction();
            if (_deleteAllPending) Exec(db, tx, "DELETE FROM prefs");
            foreach (var (name, entry) in _pending)
            {
                using var cmd = db.CreateCommand();
                cmd.Transaction = tx;
                if (entry is null)
                {
                    cmd.CommandText = "DELETE FROM prefs WHERE name = $n";
                    cmd.Parameters.AddWithValue("$n", name);
                }
                else
                {
                    cmd.CommandText = "INSERT INTO prefs(name, kind, value) VALUES($n, $k, $v) " +
                                      "ON CONFLICT(name) DO UPDATE SET kind = excluded.kind, value = excluded.value";
                    cmd.Parameters.AddWithValue("$n", name);
                    cmd.Parameters.AddWithValue("$k", KindName(entry.Value.Kind));
                    cmd.Parameters.AddWithValue("$v", entry.Value.Kind switch
                    {
                        StoredKind.Int => (long)(int)entry.Value.Value,
                        StoredKind.Float => (double)(float)entry.Value.Value,
                        _ => (object)(string)entry.Value.Value,
                    });
                }
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
            Commit();
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Diagnostics.Log.Shared.Error($"saving settings to {_path} failed: {e.Message}");
            SaveFailed(e);
            return false;
        }
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
    }

    private (StoredKind Kind, object Value)? Lookup(string name)
    {
        if (_pending.TryGetValue(name, out var p)) return p;
        if (_deleteAllPending) return null;
        return _values.TryGetValue(name, out var v) ? v : null;
    }

    private void Commit()
    {
        if (_deleteAllPending) _values.Clear();
        foreach (var (k, v) in _pending)
            if (v is null) _values.Remove(k);
            else _values[k] = v.Value;
        _pending.Clear();
        _deleteAllPending = false;
    }

    /// <summary>True when another program held the file at start: nothing is written, so its data stays whole.</summary>
    public bool InUseElsewhere { get; private set; }

    /// <summary>Seconds SQLite waits for a file another process holds before giving up.</summary>
    public static int BusyTimeoutSeconds { get; set; } = 5;

    private static (StoredKind Kind, object Value)? ReadEntry(string kind, object raw)
    {
        switch (kind)
        {
            case "int":
                if (raw is long l) return (StoredKind.Int, (int)Math.Clamp(l, int.MinValue, int.MaxValue));
                if (AsDouble(raw) is { } d && double.IsFinite(d)) return (StoredKind.Int, (int)Math.Clamp(Math.Round(d), int.MinValue, int.MaxValue));
                return null;
            case "float":
                return AsDouble(raw) is { } f ? (StoredKind.Float, (float)f) : null;
            default:
                return (StoredKind.String, Convert.ToString(raw, CultureInfo.InvariantCulture) ?? "");
        }
    }

    private static double? AsDouble(object raw) => raw switch
    {
        long l => l,
        double d => d,
        string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) => parsed,
        _ => null,
    };

    private static void Exec(SqliteConnection db, SqliteTransaction? tx, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string KindName(StoredKind k) => k switch
    {
        StoredKind.Int => "int",
        StoredKind.Float => "float",
        _ => "string",
    };
}
