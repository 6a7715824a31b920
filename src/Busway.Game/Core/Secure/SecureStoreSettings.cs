#pragma warning disable IDE1006 // the key and salt names are the store's own
using System.Text;

namespace Busway.Game.Core.Secure;

/// <summary>
/// The encryption key and the four salts of the secure store, read from one place. Defaults are
/// the build's values; the environment or a settings file in the data folder may override them.
/// Entries written under one set of values cannot be read under another, so a player's progress
/// follows the values the game ran with. The values are never written to the log.
/// </summary>
public sealed class SecureStoreSettings
{
    /// <summary>Name of the optional settings file in the data folder.</summary>
    public const string FileName = "secure-store.conf";

    public const string DefaultEncryptionKey = "m3qt6wbe0nrc2yvk8pdu5jxa4hgz1lfo";
    public const string DefaultStringSalt = "Qm4Rz8Kp";
    public const string DefaultIntSalt = "Hd2Wn7Ys";
    public const string DefaultFloatSalt = "Lb6Tc3Vx";
    public const string DefaultBoolSalt = "Pf9Gk5Jr";

    /// <summary>The build's values.</summary>
    public static SecureStoreSettings Defaults { get; } =
        new(DefaultEncryptionKey, DefaultStringSalt, DefaultIntSalt, DefaultFloatSalt, DefaultBoolSalt);

    /// <summary>Checks the values; throws <see cref="ArgumentException"/> naming the bad one (never its value).</summary>
    public SecureStoreSettings(string encryptionKey, string stringSalt, string intSalt, string floatSalt, string boolSalt)
    {
        if (Problem(Setting.EncryptionKey, encryptionKey) is { } k) throw new ArgumentException(k, nameof(encryptionKey));
        if (Problem(Setting.StringSalt, stringSalt) is { } s) throw new ArgumentException(s, nameof(stringSalt));
        if (Problem(Setting.IntSalt, intSalt) is { } i) throw new ArgumentException(i, nameof(intSalt));
        if (Problem(Setting.FloatSalt, floatSalt) is { } f) throw new ArgumentException(f, nameof(floatSalt));
        if (Problem(Setting.BoolSalt, boolSalt) is { } b) throw new ArgumentException(b, nameof(boolSalt));
        if (new HashSet<string>(StringComparer.Ordinal) { stringSalt, intSalt, floatSalt, boolSalt }.Count != 4)
            throw new ArgumentException("the four salts must differ, or two value types would share entries");
        ENCRYPTION_KEY = encryptionKey;
        STRING_SALT = stringSalt;
        INT_SALT = intSalt;
        FLOAT_SALT = floatSalt;
        BOOL_SALT = boolSalt;
    }

    /// <summary>AES-256 key text; its UTF-8 bytes (exactly 32) are the key.</summary>
    public string ENCRYPTION_KEY { get; }

    /// <summary>Salt in front of string keys.</summary>
    public string STRING_SALT { get; }

    /// <summary>Salt in front of integer keys.</summary>
    public string INT_SALT { get; }

    /// <summary>Salt in front of float keys.</summary>
    public string FLOAT_SALT { get; }

    /// <summary>Salt in front of boolean keys.</summary>
    public string BOOL_SALT { get; }

    /// <summary>The settings that can be overridden, with their file and environment names.</summary>
    public enum Setting { EncryptionKey, StringSalt, IntSalt, FloatSalt, BoolSalt }

    /// <summary>Name of a setting in the settings file.</summary>
    public static string FileKey(Setting s) => s switch
    {
        Setting.EncryptionKey => "encryption_key",
        Setting.StringSalt => "string_salt",
        Setting.IntSalt => "int_salt",
        Setting.FloatSalt => "float_salt",
        _ => "bool_salt",
    };

    /// <summary>Name of a setting in the environment.</summary>
    public static string EnvironmentKey(Setting s) => "BUSWAY_" + FileKey(s).ToUpperInvariant();

    /// <summary>
    /// The settings for a data folder: each value from the environment, else from the settings file,
    /// else the default. A bad override is reported by name and the default kept.
    /// </summary>
    public static SecureStoreSettings Load(string dataFolder, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var file = ReadFile(Path.Combine(dataFolder, FileName));
        var chosen = new Dictionary<Setting, string>();
        var overridden = new List<string>();
        foreach (var setting in Enum.GetValues<Setting>())
        {
            var fallback = DefaultOf(setting);
            string? value = environment(EnvironmentKey(setting)) is { Length: > 0 } env ? env
                : file.TryGetValue(FileKey(setting), out var inFile) ? inFile : null;
            if (value is null)
            {
                chosen[setting] = fallback;
                continue;
            }
            if (Problem(setting, value) is { } problem)
            {
                Diagnostics.Warn($"secure store: ignoring the {FileKey(setting)} override ({problem}); using the default");
                chosen[setting] = fallback;
                continue;
            }
            chosen[setting] = value;
            overridden.Add(FileKey(setting));
        }
        try
        {
            var settings = new SecureStoreSettings(chosen[Setting.EncryptionKey], chosen[Setting.StringSalt],
                chosen[Setting.IntSalt], chosen[Setting.FloatSalt], chosen[Setting.BoolSalt]);
            if (overridden.Count > 0) Diagnostics.Info($"secure store: overridden settings: {string.Join(", ", overridden)}");
            return settings;
        }
        catch (ArgumentException e)
        {
            Diagnostics.Warn($"secure store: overrides rejected ({e.Message}); using the defaults");
            return Defaults;
        }
    }

    /// <summary>Keeps the values out of logs and debugger summaries.</summary>
    public override string ToString() => "SecureStoreSettings (values hidden)";

    private static string DefaultOf(Setting s) => s switch
    {
        Setting.EncryptionKey => DefaultEncryptionKey,
        Setting.StringSalt => DefaultStringSalt,
        Setting.IntSalt => DefaultIntSalt,
        Setting.FloatSalt => DefaultFloatSalt,
        _ => DefaultBoolSalt,
    };

    private static string? Problem(Setting s, string? value)
    {
        if (string.IsNullOrEmpty(value)) return "empty";
        if (s == Setting.EncryptionKey && Encoding.UTF8.GetByteCount(value) != 32) return "must be 32 bytes of UTF-8";
        return null;
    }

    // "name = value" lines; blank lines and lines starting with '#' are skipped.
    private static Dictionary<string, string> ReadFile(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        string[] lines;
        try
        {
            if (!File.Exists(path)) return values;
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Warn($"secure store: cannot read {FileName} ({e.Message}); using the defaults");
            return values;
        }
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var eq = line.IndexOf('=');
            if (eq <= 0) continue;
            values[line[..eq].Trim()] = line[(eq + 1)..].Trim();
        }
        return values;
    }

    private static Engine.Diagnostics.Log Diagnostics => Engine.Diagnostics.Log.Shared;
}
