/*
 * Holds known pairs of plain value and stored entry, and checks them against qel_free_s in both
 * directions. One test writes a value and inspects the raw entry in an in-memory store; the other
 * plants the raw entry and reads the value back. Since both compare with constants, a matching
 * change to writing and reading still fails. Further tests cover unsalted keys and empty text.
 */
using Busway.Engine.Storage;
using Busway.Game.Core.Secure;

namespace Busway.Game.Tests.Core;

/// <summary>
/// Pins the stored form of secure entries so progress written by any build (or any other reader of
/// the format) stays readable. Vectors computed once outside .NET, with the default key and salts:
///   python3: hashlib.sha1((salt + key).encode()).hexdigest()
///   python3 (cryptography): base64.b64encode(Cipher(algorithms.AES(KEY), modes.ECB()).encryptor()
///            over padding.PKCS7(128) of text.encode())
///   cross-checked: printf '10000' | openssl enc -aes-256-ecb -K $(printf "$KEY" | xxd -p -c 64) -base64
///                  printf 'Hd2Wn7Ysrs_val' | sha1sum
/// </summary>
public class SecureEntryFormatTests
{
    /// <summary>
    /// The name depends on the type's salt and the key, not on the value, so both "rs_val" rows
    /// share one. Key "k" has different names as string and as bool because each type has its own
    /// salt.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Vectors => new()
    {
        // type, key, text form, entry name, stored value
        { "int", "rs_val", "10000", "c99de69c5fc78c8beb3a7414bde6688111ab1645", "TXNZDD+o7lDcsdsqYce4lg==" },
        { "int", "rs_val", "-7", "c99de69c5fc78c8beb3a7414bde6688111ab1645", "2YjwX2ooJ44cMlRmaqHM9w==" },
        { "float", "pet_t", "100", "46a9ba223fe244b8aa76498245ffa154ab48ec81", "/9rimVx3UnoAprSzdvEhGQ==" },
        { "float", "pet_t", "99.5", "46a9ba223fe244b8aa76498245ffa154ab48ec81", "H3nhamW0OK0epv/0AFPKbQ==" },
        { "float", "ho_", "1E+08", "565fd2fe2290926d0cedfca662b0aea0269901f7", "4nxc4BDUKTA5SHCuPL3wfw==" },
        { "string", "cur_buz", "0100000O_06", "daba49e15e4696bdf253c8931e014e6294ad1942", "/C4YiphkBOE4PVQGhKDIcQ==" },
        { "string", "Nam", "Société Bus Ltd", "663ef543104015bf58b10b1dd59bd668797b8b5d", "1ijZdDyQGlzj8Pd72kSbLYJ0IVDX1fd5fvdKL8R1IGU=" },
        // 16 bytes of text take a whole extra block of padding: 32 bytes, 44 Base64 characters.
        { "string", "k", "0123456789abcdef", "bf643f230f0858dc8c2a9fd295f0a594a3832ba4", "fnNdGM9YxfF36vWjIj3tKbmnfpBHBCf4MySEfFqyP5k=" },
        { "bool", "k", "1", "c5f9e3d718b0a4a0fb9132a1b098c66b9149163d", "f5MoYPrzdlTPAE3yGE8cSw==" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Writing_produces_the_fixed_entry(string type, string key, string text, string entryName, string stored)
    {
        var kv = KeyValueStore.InMemory();
        var secure = new qel_free_s(kv, SecureStoreSettings.Defaults);
        Write(secure, type, key, text);

        // One write makes exactly one entry, so neither a plain copy of the key nor a helper entry
        // may appear.
        Assert.Equal([entryName], kv.Keys);
        // Numbers and booleans are stored as strings too, because the enciphered form is Base64
        // text.
        Assert.Equal(StoredKind.String, kv.KindOf(entryName));
        Assert.Equal(stored, kv.GetString(entryName));
    }

    [Theory]
    [MemberData(nameof(Vectors))]
    public void An_entry_written_elsewhere_reads_back(string type, string key, string text, string entryName, string stored)
    {
        var kv = KeyValueStore.InMemory();
        kv.SetString(entryName, stored);
        var secure = new qel_free_s(kv, SecureStoreSettings.Defaults);

        // The defaults differ from every expected result, so a failed read can't pass as a good
        // one. Numbers are turned back into text with the invariant culture, and G7 writes
        // 100000000 as "1E+08", matching its row.
        var read = type switch
        {
            "int" => secure.GetInt(key, 12345).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "float" => secure.GetFloat(key, 12345f).ToString("G7", System.Globalization.CultureInfo.InvariantCulture),
            "bool" => secure.GetBool(key) ? "1" : "0",
            _ => secure.GetString(key, "default"),
        };
        Assert.Equal(text, read);
    }

    [Fact]
    public void Unsalted_operations_hash_the_key_unchanged()
    {
        var kv = KeyValueStore.InMemory();
        var secure = new qel_free_s(kv, SecureStoreSettings.Defaults);
        // The name is hashed from the bare key. The value equals the one in the int row for 10000,
        // since ECB uses no initialisation vector and the result depends only on the key and the
        // text.
        secure.SecureSetString("rs_val", "10000");

        // python3: hashlib.sha1(b"rs_val").hexdigest()
        Assert.Equal("TXNZDD+o7lDcsdsqYce4lg==", kv.GetString("77874f08e04c3f3d8c7762279c0ed9eb4c2c441b"));
        Assert.Equal("10000", secure.SecureGetString("rs_val"));
        // GetInt looks under the salted name, where nothing was written, so it returns its default
        // of 0.
        Assert.Equal(0, secure.GetInt("rs_val"));
    }

    [Fact]
    public void Empty_text_is_stored_empty_without_enciphering()
    {
        var kv = KeyValueStore.InMemory();
        var secure = new qel_free_s(kv, SecureStoreSettings.Defaults);
        secure.SetString("k", "");

        // The fallback "missing" tells an entry that was stored empty from one that was never
        // stored.
        Assert.Equal("", kv.GetString(Cryptor.Hash("Qm4Rz8Kp" + "k"), "missing"));
        // A stored empty text wins over the default; only an absent entry gives the default.
        Assert.Equal("", secure.GetString("k", "d"));
        Assert.Equal("d", secure.GetString("never", "d"));
    }

    /// <summary>
    /// Calls the setter that matches a row's type; any other type name is written as a string.
    /// Parsing uses the invariant culture so that "99.5" and "1E+08" mean the same on every
    /// machine.
    /// </summary>
    private static void Write(qel_free_s secure, string type, string key, string text)
    {
        var ic = System.Globalization.CultureInfo.InvariantCulture;
        switch (type)
        {
            case "int": secure.SetInt(key, int.Parse(text, ic)); break;
            case "float": secure.SetFloat(key, float.Parse(text, ic)); break;
            case "bool": secure.SetBool(key, text == "1"); break;
            default: secure.SetString(key, text); break;
        }
    }
}
