using System.Numerics;
using System.Text;

namespace Busway.Net.Protocol;

/// <summary>
/// The typed values that travel as call arguments, stream values, event payloads and properties:
/// null, int, bool, float, double, string, string[], Vector3 and Quaternion, each led by a tag byte.
/// </summary>
public static class ValueCodec
{
    private enum Tag : byte
    {
        Null = 0,
        Int = 1,
        Bool = 2,
        Float = 3,
        Double = 4,
        String = 5,
        StringArray = 6,
        Vector3 = 7,
        Quaternion = 8,
    }

    /// <summary>Whether the value is of a type the wire carries.</summary>
    public static bool IsSupported(object? value) =>
        value is null or int or bool or float or double or string or string[] or Vector3 or Quaternion;

    /// <summary>Writes one value; an unsupported type is a programming error and throws.</summary>
    public static void Write(WireWriter w, object? value)
    {
        switch (value)
        {
            case null: w.PutByte((byte)Tag.Null); break;
            case int i: w.PutByte((byte)Tag.Int); w.PutInt(i); break;
            case bool b: w.PutByte((byte)Tag.Bool); w.PutBool(b); break;
            case float f: w.PutByte((byte)Tag.Float); w.PutFloat(f); break;
            case double d: w.PutByte((byte)Tag.Double); w.PutDouble(d); break;
            case string s: w.PutByte((byte)Tag.String); w.PutString(s); break;
            case string[] a:
                w.PutByte((byte)Tag.StringArray);
                w.PutUShort(checked((ushort)a.Length));
                foreach (var s in a) w.PutString(s);
                break;
            case Vector3 v: w.PutByte((byte)Tag.Vector3); w.PutVector3(v); break;
            case Quaternion q: w.PutByte((byte)Tag.Quaternion); w.PutQuaternion(q); break;
            default: throw new ArgumentException($"Type {value.GetType().Name} cannot be sent.", nameof(value));
        }
    }

    /// <summary>Bytes that <see cref="Write"/> takes for the value.</summary>
    public static int SizeOf(object? value) => value switch
    {
        null => 1,
        int or float => 5,
        bool => 2,
        double => 9,
        string s => 3 + Encoding.UTF8.GetByteCount(s),
        string[] a => 3 + a.Sum(s => 2 + Encoding.UTF8.GetByteCount(s ?? "")),
        Vector3 => 13,
        Quaternion => 17,
        _ => throw new ArgumentException($"Type {value.GetType().Name} cannot be sent.", nameof(value)),
    };

    /// <summary>Bytes that one entry of a table (its key and value) takes on the wire.</summary>
    public static int SizeOfEntry(string key, object? value) => 2 + Encoding.UTF8.GetByteCount(key) + SizeOf(value);

    /// <summary>Reads one value within the limits; failures mark the reader.</summary>
    public static object? Read(ref WireReader r, NetLimits limits)
    {
        switch ((Tag)r.ReadByte())
        {
            case Tag.Null: return null;
            case Tag.Int: return r.ReadInt();
            case Tag.Bool: return r.ReadBool();
            case Tag.Float: return r.ReadFloat();
            case Tag.Double: return r.ReadDouble();
            case Tag.String: return r.ReadString(limits.MaxStringLength);
            case Tag.StringArray:
                var count = r.ReadCount(limits.MaxArrayLength);
                var array = new string[count];
                for (var i = 0; i < count && !r.Failed; i++) array[i] = r.ReadString(limits.MaxStringLength);
                return array;
            case Tag.Vector3: return r.ReadVector3();
            case Tag.Quaternion: return r.ReadQuaternion();
            default:
                r.Fail();
                return null;
        }
    }

    /// <summary>Checks one value and passes over it without allocating.</summary>
    public static void Skip(ref WireReader r, NetLimits limits)
    {
        switch ((Tag)r.ReadByte())
        {
            case Tag.Null: break;
            case Tag.Int: r.ReadInt(); break;
            case Tag.Bool: r.ReadBool(); break;
            case Tag.Float: r.ReadFloat(); break;
            case Tag.Double: r.ReadDouble(); break;
            case Tag.String: r.SkipString(limits.MaxStringLength); break;
            case Tag.StringArray:
                var count = r.ReadCount(limits.MaxArrayLength);
                for (var i = 0; i < count && !r.Failed; i++) r.SkipString(limits.MaxStringLength);
                break;
            case Tag.Vector3: r.ReadVector3(); break;
            case Tag.Quaternion: r.ReadQuaternion(); break;
            default: r.Fail(); break;
        }
    }

    /// <summary>Whether the bytes hold exactly one well-formed value list within the limits.</summary>
    public static bool IsValidList(ReadOnlySpan<byte> bytes, NetLimits limits)
    {
        var r = new WireReader(bytes);
        var count = r.ReadCount(limits.MaxArguments);
        for (var i = 0; i < count && !r.Failed; i++) Skip(ref r, limits);
        return r.IsCompleteAndValid;
    }

    /// <summary>Writes a list of values with its count.</summary>
    public static void WriteList(WireWriter w, IReadOnlyList<object?> values)
    {
        w.PutUShort(checked((ushort)values.Count));
        foreach (var v in values) Write(w, v);
    }

    /// <summary>Reads a list of at most <see cref="NetLimits.MaxArguments"/> values.</summary>
    public static object?[] ReadList(ref WireReader r, NetLimits limits)
    {
        var count = r.ReadCount(limits.MaxArguments);
        var values = new object?[count];
        for (var i = 0; i < count && !r.Failed; i++) values[i] = Read(ref r, limits);
        return r.Failed ? [] : values;
    }

    /// <summary>Writes a key-value table; a null value means "remove this key" in property updates.</summary>
    public static void WriteTable(WireWriter w, IReadOnlyDictionary<string, object?> table)
    {
        w.PutUShort(checked((ushort)table.Count));
        foreach (var (key, value) in table)
        {
            w.PutString(key);
            Write(w, value);
        }
    }

    /// <summary>Reads a table of at most <see cref="NetLimits.MaxTableEntries"/> entries with bounded keys.</summary>
    public static Dictionary<string, object?> ReadTable(ref WireReader r, NetLimits limits)
    {
        var count = r.ReadCount(limits.MaxTableEntries);
        var table = new Dictionary<string, object?>(count, StringComparer.Ordinal);
        for (var i = 0; i < count && !r.Failed; i++)
        {
            var key = r.ReadString(limits.MaxNameLength);
            if (key.Length == 0) r.Fail();
            table[key] = Read(ref r, limits);
        }
        return r.Failed ? new Dictionary<string, object?>(StringComparer.Ordinal) : table;
    }

    /// <summary>Writes a string array with its count.</summary>
    public static void WriteStrings(WireWriter w, IReadOnlyCollection<string> values)
    {
        w.PutUShort(checked((ushort)values.Count));
        foreach (var s in values) w.PutString(s);
    }

    /// <summary>Reads a string array with bounded count and length.</summary>
    public static string[] ReadStrings(ref WireReader r, int maxCount, int maxLength)
    {
        var count = r.ReadCount(maxCount);
        var values = new string[count];
        for (var i = 0; i < count && !r.Failed; i++) values[i] = r.ReadString(maxLength);
        return r.Failed ? [] : values;
    }
}
