/*
 * Covers the binary format of values, lists and tables from both ends: what WireWriter and
 * ValueCodec write must read back equal, and damaged or oversized input must be rejected without
 * an exception. Reading goes through a WireReader passed by ref, whose IsCompleteAndValid tells
 * afterwards whether the bytes were well formed and used up. IsValidList gives the same verdict
 * straight from the bytes, so several tests ask both and expect them to agree.
 */
using System.Numerics;
using Busway.Net.Protocol;

namespace Busway.Net.Tests.Protocol;

public class WireCodecTests
{
    /// <summary>
    /// Feeds the round-trip test and the size test, so a value added here is checked for both its
    /// content and its counted length.
    /// </summary>
    public static TheoryData<object?> Values => new()
    {
        null, 0, -7, int.MaxValue, true, false, 1.5f, -0.25, "", "Zephyr Point -> Cobalt Bridge", "ünïcødé ✓",
        new[] { "sender", "message", "5F9DF5" }, Array.Empty<string>(), new Vector3(1, -2, 3.5f), new Quaternion(0, 0.7071f, 0, 0.7071f),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_wire_type_comes_back_as_it_went(object? value)
    {
        var w = new WireWriter();
        // The 42 behind the value shows that reading the value consumed exactly its own bytes; a
        // byte too many or too few would spoil it.
        ValueCodec.WriteList(w, [value, 42]);
        var r = new WireReader(w.Span);
        var back = ValueCodec.ReadList(ref r, NetLimits.Default);

        Assert.True(r.IsCompleteAndValid);
        Assert.Equal(value, back[0]);
        Assert.Equal(42, back[1]);
        Assert.True(ValueCodec.IsValidList(w.Span, NetLimits.Default));
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void The_size_the_server_counts_is_the_size_written(object? value)
    {
        var w = new WireWriter();
        ValueCodec.WriteTable(w, new Dictionary<string, object?> { ["ключ"] = value });
        // The 2 is what a table adds besides its entries. The key has four characters but eight
        // UTF-8 bytes, so a size counted in characters would come out wrong.
        Assert.Equal(w.Length, 2 + ValueCodec.SizeOfEntry("ключ", value));
    }

    [Fact]
    public void A_table_keeps_keys_and_types()
    {
        var w = new WireWriter();
        ValueCodec.WriteTable(w, new Dictionary<string, object?> { ["Ready"] = "True", ["Ping"] = 35, ["gone"] = null });
        var r = new WireReader(w.Span);
        var table = ValueCodec.ReadTable(ref r, NetLimits.Default);

        Assert.True(r.IsCompleteAndValid);
        Assert.Equal("True", table["Ready"]);
        Assert.Equal(35, table["Ping"]);
        Assert.True(table.ContainsKey("gone"));
        Assert.Null(table["gone"]);
    }

    [Fact]
    public void Every_truncation_of_a_message_is_rejected_without_throwing()
    {
        var w = new WireWriter();
        ValueCodec.WriteList(w, [7, "text", new[] { "a", "b" }, Vector3.One, Quaternion.Identity, 2.5]);
        var whole = w.ToArray();
        for (var cut = 0; cut < whole.Length; cut++)
        {
            // The cuts run from no bytes to one byte short of the whole, so each prefix lacks
            // something the message needs.
            var r = new WireReader(whole.AsSpan(0, cut));
            ValueCodec.ReadList(ref r, NetLimits.Default);
            Assert.False(r.IsCompleteAndValid, $"cut at {cut}");
            Assert.False(ValueCodec.IsValidList(whole.AsSpan(0, cut), NetLimits.Default));
        }
    }

    public static TheoryData<string, byte[]> Hostile => new()
    {
        { "unknown tag", [1, 0, 99] },
        { "NaN float", [1, 0, 3, 0, 0, 0xC0, 0x7F] },
        { "infinite vector", [1, 0, 7, 0, 0, 0x80, 0x7F, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "bool that is not 0 or 1", [1, 0, 2, 5] },
        { "more arguments than allowed", [0xFF, 0xFF] },
        { "string longer than the bound", [1, 0, 5, 0xFF, 0xFF] },
        { "array longer than the bound", [1, 0, 6, 0xFF, 0x00] },
        { "trailing bytes", [1, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_bytes_are_rejected(string what, byte[] bytes)
    {
        Assert.False(ValueCodec.IsValidList(bytes, NetLimits.Default), what);
        var r = new WireReader(bytes);
        // The returned list is ignored because bad input does not throw here; the verdict is on
        // the reader, and it covers bytes left over after the last value too.
        ValueCodec.ReadList(ref r, NetLimits.Default);
        Assert.False(r.IsCompleteAndValid, what);
    }

    [Fact]
    public void Strings_over_the_limit_are_rejected_by_characters_not_only_bytes()
    {
        var limits = NetLimits.Default with { MaxStringLength = 4 };
        var w = new WireWriter();
        ValueCodec.WriteList(w, ["abcde"]);
        Assert.False(ValueCodec.IsValidList(w.Span, limits));
        // Empties the writer, so the second list starts at the front instead of following the
        // first.
        w.Reset();
        ValueCodec.WriteList(w, ["✓✓✓✓"]); // four characters, twelve bytes
        Assert.True(ValueCodec.IsValidList(w.Span, limits));
    }

    [Fact]
    public void Random_garbage_never_throws()
    {
        // The fixed seed gives the same 20000 inputs on each run, so a failure can be repeated.
        // Lengths go from 0 to 63, because the upper bound of Next is exclusive.
        var random = new Random(1234);
        var buffer = new byte[64];
        for (var i = 0; i < 20000; i++)
        {
            random.NextBytes(buffer);
            var length = random.Next(buffer.Length);
            var r = new WireReader(buffer.AsSpan(0, length));
            ValueCodec.ReadTable(ref r, NetLimits.Default);
            // Reads on with the reader that ReadTable has used, so it also has to cope with one
            // that stopped midway or has already failed. There is no assertion, as an exception is
            // itself the failure.
            RoomOptions.Read(ref r, NetLimits.Default);
            ValueCodec.IsValidList(buffer.AsSpan(0, length), NetLimits.Default);
            ConnectRequest.Read(buffer.AsSpan(0, length), NetLimits.Default);
        }
    }

    [Fact]
    public void Sending_an_unsupported_type_is_a_programming_error()
    {
        // 3L is a long, and int is the integer type the codec writes. Wrong input from the wire is
        // reported on the reader, whereas a wrong argument from the caller throws.
        Assert.Throws<ArgumentException>(() => ValueCodec.Write(new WireWriter(), 3L));
    }
}
