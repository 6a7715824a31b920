/*
 * Checks how the secure store's key and salts are chosen: environment first, then the file in the
 * data folder, then the built-in values. Load takes the variable lookup as a function, so the
 * tests pass in their own and leave the process environment alone. Other tests make sure that bad
 * overrides fall back, that configured values stay out of the log and ToString, and that entries
 * can't be read under a different key.
 */
using Busway.Engine.Diagnostics;
using Busway.Engine.Storage;
using Busway.Game.Core.Secure;

namespace Busway.Game.Tests.Core;

public sealed class SecureStoreSettingsTests : IDisposable
{
    /// <summary>
    /// It has 32 characters, the length of an AES-256 key, so it is accepted as an override.
    /// </summary>
    private const string OtherKey = "0123456789abcdefghijklmnopqrstuv";
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("busway-settings-");

    /// <summary>
    /// The log is shared by the whole process, so this silences the console for other tests as
    /// well.
    /// </summary>
    public SecureStoreSettingsTests() => Log.Shared.WriteToConsole = false;

    public void Dispose() => _data.Delete(recursive: true);

    [Fact]
    public void Nothing_configured_gives_the_build_values()
    {
        // A lookup that returns null means the variable is not set.
        var s = SecureStoreSettings.Load(_data.FullName, _ => null);
        Assert.Equal("m3qt6wbe0nrc2yvk8pdu5jxa4hgz1lfo", s.ENCRYPTION_KEY);
        Assert.Equal(("Qm4Rz8Kp", "Hd2Wn7Ys", "Lb6Tc3Vx", "Pf9Gk5Jr"), (s.STRING_SALT, s.INT_SALT, s.FLOAT_SALT, s.BOOL_SALT));
    }

    [Fact]
    public void The_environment_wins_over_the_file_and_the_file_over_the_defaults()
    {
        File.WriteAllLines(Path.Combine(_data.FullName, SecureStoreSettings.FileName),
        [
            "# local build",
            $"encryption_key = {OtherKey}",
            "int_salt = FileSalt1",
        ]);
        // GetValueOrDefault returns null for a name that is not in the dictionary, just like an
        // unset variable.
        var env = new Dictionary<string, string> { ["BUSWAY_INT_SALT"] = "EnvSalt2" };

        var s = SecureStoreSettings.Load(_data.FullName, env.GetValueOrDefault);

        // Each assertion covers one layer: the key is only in the file, the int salt is in both
        // places and the environment wins, and the string salt is in neither.
        Assert.Equal(OtherKey, s.ENCRYPTION_KEY);
        Assert.Equal("EnvSalt2", s.INT_SALT);
        Assert.Equal("Qm4Rz8Kp", s.STRING_SALT);
    }

    /// <summary>
    /// The key rows have 9 and 33 characters instead of 32. The last row gives floats the same salt
    /// as ints, which would make an int and a float of one key share an entry name.
    /// </summary>
    [Theory]
    [InlineData("BUSWAY_ENCRYPTION_KEY", "too-short")]
    [InlineData("BUSWAY_ENCRYPTION_KEY", "m3qt6wbe0nrc2yvk8pdu5jxa4hgz1lfoX")]
    [InlineData("BUSWAY_FLOAT_SALT", "Hd2Wn7Ys")]
    public void A_bad_override_is_refused_by_name_without_its_value(string variable, string value)
    {
        var s = SecureStoreSettings.Load(_data.FullName, v => v == variable ? value : null);

        // Each row overrides only one of the two, and both must end up at their defaults.
        Assert.Equal(SecureStoreSettings.DefaultEncryptionKey, s.ENCRYPTION_KEY);
        Assert.Equal(SecureStoreSettings.DefaultFloatSalt, s.FLOAT_SALT);
        // The log is searched for the refused value itself, since a warning that quoted it would
        // leak a mistyped key.
        Assert.DoesNotContain(Log.Shared.Recent(), l => l.Contains(value, StringComparison.Ordinal));
    }

    [Fact]
    public void Overridden_values_never_reach_the_log_or_ToString()
    {
        var env = new Dictionary<string, string>
        {
            ["BUSWAY_ENCRYPTION_KEY"] = OtherKey, ["BUSWAY_STRING_SALT"] = "Xy7Secret",
        };
        var s = SecureStoreSettings.Load(_data.FullName, env.GetValueOrDefault);

        Assert.DoesNotContain(Log.Shared.Recent(), l => l.Contains(OtherKey, StringComparison.Ordinal) || l.Contains("Xy7Secret", StringComparison.Ordinal));
        Assert.DoesNotContain(OtherKey, s.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(SecureStoreSettings.DefaultEncryptionKey, SecureStoreSettings.Defaults.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Entries_written_under_one_key_read_as_defaults_under_another()
    {
        var kv = KeyValueStore.InMemory();
        // The salts are the defaults and only the key differs, so both stores look for the same
        // entry name.
        var custom = new SecureStoreSettings(OtherKey, "Qm4Rz8Kp", "Hd2Wn7Ys", "Lb6Tc3Vx", "Pf9Gk5Jr");
        new qel_free_s(kv, custom).SetInt("rs_val", 10000);

        var withDefaults = new qel_free_s(kv, SecureStoreSettings.Defaults);
        // HasKey looks only at the name and finds the entry; GetInt can't decipher its value and
        // gives the default.
        Assert.True(withDefaults.HasKey("rs_val"));
        Assert.Equal(-1, withDefaults.GetInt("rs_val", -1));
        // The failed read must leave the entry intact, so the right key still opens it.
        Assert.Equal(10000, new qel_free_s(kv, custom).GetInt("rs_val", -1));
    }
}
