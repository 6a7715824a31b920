using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Busway.Net.Protocol;

/// <summary>
/// Reads a message written by <see cref="WireWriter"/>. It never throws: reading past the end,
/// an oversized string or a non-finite float marks the reader <see cref="Failed"/> and yields
/// defaults, so a handler checks <see cref="Failed"/> once after reading all fields.
/// </summary>
public ref struct WireReader
{
    private readonly ReadOnlySpan<byte> _data;
    private int _position;

    /// <summary>Reads the given bytes from the start.</summary>
    public WireReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _position = 0;
        Failed = false;
    }

    /// <summary>Some read ran out of data or met a value out of bounds.</summary>
    public bool Failed { get; private set; }

    /// <summary>Bytes not read yet.</summary>
    public readonly int Remaining => _data.Length - _position;

    /// <summary>Whether every byte was read and nothing failed.</summary>
    public readonly bool IsCompleteAndValid => !Failed && Remaining == 0;

    /// <summary>Marks the message as malformed.</summary>
    public void Fail() => Failed = true;

    private ReadOnlySpan<byte> Take(int count)
    {
        if (Failed || count < 0 || count > Remaining)
        {
            Failed = true;
            return default;
        }
        var span = _data.Slice(_position, count);
        _position += count;
        return span;
    }

    /// <summary>Reads one byte.</summary>
    public byte ReadByte()
    {
        var span = Take(1);
        return span.IsEmpty ? (byte)0 : span[0];
    }

    /// <summary>Reads a bool; any byte other than 0 or 1 fails.</summary>
    public bool ReadBool()
    {
        var b = ReadByte();
        if (b > 1) Failed = true;
        return b == 1;
    }

    /// <summary>Reads a 16-bit unsigned integer.</summary>
    public ushort ReadUShort()
    {
        var span = Take(2);
        return span.IsEmpty ? (ushort)0 : BinaryPrimitives.ReadUInt16LittleEndian(span);
    }

    /// <summary>Reads a 32-bit integer.</summary>
    public int ReadInt()
    {
        var span = Take(4);
        return span.IsEmpty ? 0 : BinaryPrimitives.ReadInt32LittleEndian(span);
    }

    /// <summary>Reads a 32-bit unsigned integer.</summary>
    public uint ReadUInt()
    {
        var span = Take(4);
        return span.IsEmpty ? 0 : BinaryPrimitives.ReadUInt32LittleEndian(span);
    }

    /// <summary>Reads a 64-bit integer.</summary>
    public long ReadLong()
    {
        var span = Take(8);
        return span.IsEmpty ? 0 : BinaryPrimitives.ReadInt64LittleEndian(span);
    }

    /// <summary>Reads a finite 32-bit float; NaN and infinities fail.</summary>
    public float ReadFloat()
    {
        var span = Take(4);
        if (span.IsEmpty) return 0;
        var value = BinaryPrimitives.ReadSingleLittleEndian(span);
        if (!float.IsFinite(value))
        {
            Failed = true;
            return 0;
        }
        return value;
    }

    /// <summary>Reads a finite 64-bit float; NaN and infinities fail.</summary>
    public double ReadDouble()
    {
        var span = Take(8);
        if (span.IsEmpty) return 0;
        var value = BinaryPrimitives.ReadDoubleLittleEndian(span);
        if (!double.IsFinite(value))
        {
            Failed = true;
            return 0;
        }
        return value;
    }

    /// <summary>Reads a vector of three finite floats.</summary>
    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());

    /// <summary>Reads a quaternion of four finite floats.</summary>
    public Quaternion ReadQuaternion() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());

    /// <summary>Reads a string of at most <paramref name="maxChars"/> characters.</summary>
    public string ReadString(int maxChars)
    {
        var count = ReadUShort();
        // UTF-8 needs at most three bytes for each UTF-16 character.
        if (count > maxChars * 3L)
        {
            Failed = true;
            return "";
        }
        var bytes = Take(count);
        if (Failed) return "";
        var text = Encoding.UTF8.GetString(bytes);
        if (text.Length > maxChars)
        {
            Failed = true;
            return "";
        }
        return text;
    }

    /// <summary>Checks and passes over a string of at most <paramref name="maxChars"/> characters without decoding it.</summary>
    public void SkipString(int maxChars)
    {
        var count = ReadUShort();
        if (count > maxChars * 3L)
        {
            Failed = true;
            return;
        }
        var bytes = Take(count);
        if (!Failed && Encoding.UTF8.GetCharCount(bytes) > maxChars) Failed = true;
    }

    /// <summary>Reads a count that must not exceed <paramref name="max"/>.</summary>
    public int ReadCount(int max)
    {
        var count = ReadUShort();
        if (count > max) Failed = true;
        return Failed ? 0 : count;
    }

    /// <summary>The bytes not read yet, consuming them.</summary>
    public ReadOnlySpan<byte> ReadRest() => Take(Remaining);
}
