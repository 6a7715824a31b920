/*
 * Exercises qel_free_s over an in-memory store that the tests also use directly, to inspect or
 * plant raw entries. A typed value is stored under a hash of its type's salt and its key, with its
 * text enciphered; a read that can't decipher or parse the text returns the caller's default.
 * Where a test needs text that a typed setter would not write, it passes the salted name to
 * SecureSetString. The last test uses a real file to check saving and reopening.
 */
using System.Globalization;
using Busway.Engine.Storage;
using Busway.Game.Core.Secure;

namespace Busway.Game.Tests.Core;

public class SecureStoreTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test begins with an empty
    /// store.
    /// </summary>
    private readonly KeyValueStore _kv = KeyValueStore.InMemory();
    private readonly qel_free_s _secure;

    public SecureStoreTests() => _secure = new qel_free_s(_kv, SecureStoreSettings.Defaults);

    [Fact]
    public void Each_type_of_a_key_has_its_own_entry()
    {
        _secure.SetInt("k", 5);
        Assert.Equal(5, _secure.GetInt("k"));
        Assert.Equal("", _secure.GetString("k"));
        Assert.Equal(0f, _secure.GetFloat("k"));
        Assert.False(_secure.GetBool("k"));

        _secure.SetBool("k", true);
        Assert.True(_secure.GetBool("k"));
        Assert.Equal(3, _secure.GetInt("j", 3));
        // The int "j" is still absent after this, so the next read must return its default and not
        // pick up the boolean.
        _secure.SetBool("j", true);
        Assert.Equal(3, _secure.GetInt("j", 3));
    }

    [Theory]
    [InlineData("string")]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("bool")]
    public void HasKey_sees_any_type_and_DeleteKey_removes_all(string type)
    {
        Assert.False(_secure.HasKey("k"));
        switch (type)
        {
            case "string": _secure.SetString("k", "v"); break;
            case "int": _secure.SetInt("k", 1); break;
            case "float": _secure.SetFloat("k", 1f); break;
            // A stored false still counts as present for HasKey.
            default: _secure.SetBool("k", false); break;
        }
        // This adds a second entry, so DeleteKey has to clear more than one type. In the "int" row
        // it overwrites the 1 and leaves a single entry.
        _secure.SetInt("k", 2);
        Assert.True(_secure.HasKey("k"));

        _secure.DeleteKey("k");
        Assert.False(_secure.HasKey("k"));
        // Looking at the raw store shows that nothing is left under any name.
        Assert.Empty(_kv.Keys);
    }

    [Fact]
    public void DeleteAll_also_removes_plain_entries()
    {
        _kv.SetInt("b_count", 15);
        _secure.SetInt("rs_val", 10000);
        _secure.Save();

        // DeleteAll empties the underlying store, so settings kept there without encryption are
        // lost too.
        _secure.DeleteAll();
        _secure.Save();

        Assert.Empty(_kv.Keys);
        Assert.Equal(0, _secure.GetInt("rs_val"));
    }

    [Fact]
    public void Plain_and_secure_entries_of_one_key_do_not_see_each_other()
    {
        // A plain entry uses the key itself as its name and a secure entry uses a hash, so the two
        // can share one store without colliding.
        _kv.SetInt("rs_val", 999);
        Assert.False(_secure.HasKey("rs_val"));
        Assert.Equal(7, _secure.GetInt("rs_val", 7));

        _secure.SetInt("rs_val", 10000);
        Assert.Equal(999, _kv.GetInt("rs_val"));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-7)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Integers_round_trip(int value)
    {
        _secure.SetInt("k", value);
        // The default of 42 is not among the tested values, so a failed read can't look like a
        // success.
        Assert.Equal(value, _secure.GetInt("k", 42));
    }

    /// <summary>
    /// The largest and smallest rows are written with an exponent, so the reader has to accept that
    /// form.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(100f)]
    [InlineData(-0.25f)]
    [InlineData(37.5f)]
    [InlineData(1e8f)]
    [InlineData(1.5e-7f)]
    public void Floats_of_seven_digits_round_trip(float value)
    {
        _secure.SetFloat("k", value);
        Assert.Equal(value, _secure.GetFloat("k", 42f));
    }

    [Fact]
    public void Floats_keep_at_most_seven_significant_digits()
    {
        // The digits are lost when writing: 12.3456789 is rounded to 12.34568, and reading can't
        // bring the rest back.
        _secure.SetFloat("k", 12.3456789f);
        Assert.Equal(12.34568f, _secure.GetFloat("k"));
    }

    [Fact]
    public void Non_ascii_text_round_trips()
    {
        // These characters take more than one byte each in UTF-8, so the byte length differs from
        // the string length.
        _secure.SetString("comp", "Autobuses Peñalara · Überlandlinie 北");
        Assert.Equal("Autobuses Peñalara · Überlandlinie 北", _secure.GetString("comp"));
    }

    [Fact]
    public void A_comma_decimal_locale_neither_changes_the_stored_text_nor_the_value_read()
    {
        var before = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only; the clone can be changed.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        // With a dot as group separator, a culture-dependent read could take "99.5" as 995, so
        // this also guards the reading side.
        comma.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            CultureInfo.CurrentCulture = comma;
            _secure.SetFloat("pet_t", 99.5f);
            // Same text as the invariant vector "99.5" (see SecureEntryFormatTests).
            Assert.Equal("H3nhamW0OK0epv/0AFPKbQ==", _kv.GetString("46a9ba223fe244b8aa76498245ffa154ab48ec81"));
            Assert.Equal(99.5f, _secure.GetFloat("pet_t"));
        }
        finally
        {
            // The culture is restored even after a failure, so it can't affect code that runs
            // later in the same context.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_value_written_with_a_comma_separator_reads_as_the_default_not_ten_times_more()
    {
        // An invariant parse that allows group separators would drop the comma and return 995. The
        // reader has to refuse the text and return the default.
        _secure.SecureSetString("Lb6Tc3Vx" + "pet_t", "99,5");
        Assert.Equal(-1f, _secure.GetFloat("pet_t", -1f));
    }

    /// <summary>
    /// The rows fail at different stages: the first two are not valid Base64, the all-A and
    /// truncated rows decode to an incomplete 16-byte block, and the foreign cipher text has a
    /// whole block but fails the padding check.
    /// </summary>
    public static TheoryData<string, string> Tampered => new()
    {
        { "not base64", "not base64!!" },
        { "plain number", "10000" },
        { "partial block", "AAAAAAAAAAAAAAAAAAAA" },
        // python3: AES-256-ECB/PKCS#7 of b"10000" under key b"0" * 32, Base64
        { "other key", OtherKeyCipher },
        { "truncated", "TXNZDD+o7lDcsdsq" },
    };

    // python3 -c 'import base64;from cryptography.hazmat.primitives.ciphers import Cipher,algorithms,modes;
    //   from cryptography.hazmat.primitives import padding;p=padding.PKCS7(128).padder();
    //   d=p.update(b"10000")+p.finalize();e=Cipher(algorithms.AES(b"0"*32),modes.ECB()).encryptor();
    //   print(base64.b64encode(e.update(d)+e.finalize()).decode())'
    // Under the real key its last deciphered byte is 0x68, so the padding check refuses it.
    private const string OtherKeyCipher = "XvruF2F/NhKOR+9Zla8l5A==";

    [Theory]
    [MemberData(nameof(Tampered))]
    public void A_tampered_value_reads_as_the_default_and_stays_as_it_was(string why, string stored)
    {
        // The same damaged text is planted under an int, a string and a float name, because each
        // getter has its own path to the default.
        var intName = Cryptor.Hash("Hd2Wn7Ys" + "rs_val");
        var stringName = Cryptor.Hash("Qm4Rz8Kp" + "Nam");
        var floatName = Cryptor.Hash("Lb6Tc3Vx" + "pet_t");
        _kv.SetString(intName, stored);
        _kv.SetString(stringName, stored);
        _kv.SetString(floatName, stored);

        Assert.True(_secure.GetInt("rs_val", -1) == -1, why);
        Assert.Equal("fallback", _secure.GetString("Nam", "fallback"));
        Assert.Equal(-1f, _secure.GetFloat("pet_t", -1f));
        // This call passes no default and gets an empty string for text that can't be deciphered.
        Assert.Equal("", _secure.SecureGetString("Hd2Wn7Ys" + "rs_val"));
        // Reading must not delete or rewrite a damaged entry.
        Assert.Equal(stored, _kv.GetString(intName));
    }

    /// <summary>
    /// 2147483648 and -2147483649 lie just outside the int range and give the default instead of
    /// wrapping. Spaces around the number and a leading sign are accepted; a decimal point is not.
    /// </summary>
    [Theory]
    [InlineData("", 7)]
    [InlineData("abc", 7)]
    [InlineData("2147483648", 7)]
    [InlineData("-2147483649", 7)]
    [InlineData("12.5", 7)]
    [InlineData(" 42 ", 42)]
    [InlineData("+5", 5)]
    [InlineData("-0", 0)]
    public void Deciphered_integer_text_is_parsed_strictly(string text, int expected)
    {
        _secure.SecureSetString("Hd2Wn7Ys" + "k", text);
        Assert.Equal(expected, _secure.GetInt("k", 7));
    }

    [Fact]
    public void A_boolean_reads_any_non_zero_integer_as_true()
    {
        // The text is read as an integer, and any value but 0 is true. A stored "0" wins over a
        // default of true, while "yes" is not a number and so gives the default.
        _secure.SecureSetString("Pf9Gk5Jr" + "k", "-3");
        Assert.True(_secure.GetBool("k"));
        _secure.SecureSetString("Pf9Gk5Jr" + "k", "0");
        Assert.False(_secure.GetBool("k", true));
        _secure.SecureSetString("Pf9Gk5Jr" + "k", "yes");
        Assert.True(_secure.GetBool("k", true));
    }

    [Fact]
    public void Progress_survives_saving_and_reopening_the_file()
    {
        var dir = Directory.CreateTempSubdirectory("busway-secure-");
        try
        {
            var path = Path.Combine(dir.FullName, "prefs.db");
            var first = KeyValueStore.Open(path);
            var secure = new qel_free_s(first, SecureStoreSettings.Defaults);
            secure.SetInt("rs_val", 4321);
            secure.SetFloat("pet_t", 62.75f);
            secure.SetString("cur_buz", "0400000E_1");
            secure.Save();
            // This write comes after Save, and disposing the store must not save it; reading 4321
            // below proves that.
            secure.SetInt("rs_val", 1);  // never saved
            // The first store is closed before the file is opened again, so the second one can
            // only know what was written to disk.
            first.Dispose();

            var again = new qel_free_s(KeyValueStore.Open(path), SecureStoreSettings.Defaults);
            Assert.Equal(4321, again.GetInt("rs_val"));
            Assert.Equal(62.75f, again.GetFloat("pet_t"));
            Assert.Equal("0400000E_1", again.GetString("cur_buz"));
            // Closes the file through the wrapper's Store so that the folder can be deleted.
            again.Store.Dispose();
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
