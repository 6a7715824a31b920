using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Busway.Net.Protocol;

/// <summary>A growable little-endian byte buffer for building one message at a time.</summary>
public sealed class WireWriter
{
    private byte[] _buffer;
    private int _length;

    /// <summary>Creates a writer with the given starting capacity.</summary>
    public WireWriter(int capacity = 256) => _buffer = new byte[Math.Max(16, capacity)];

    /// <summary>Bytes written so far.</summary>
    public int Length => _length;

    /// <summary>The written bytes; valid until the next write or reset.</summary>
    public ReadOnlySpan<byte> Span => _buffer.AsSpan(0, _length);

    /// <summary>Forgets what was written, keeping the buffer.</summary>
    public WireWriter Reset()
    {
        _length = 0;
        return this;
    }

    /// <summary>Starts a new message with its code.</summary>
    public WireWriter Begin(MessageCode code)
    {
        _length = 0;
        PutByte((byte)code);
        return this;
    }

    /// <summary>A copy of the written bytes.</summary>
    public byte[] ToArray() => Span.ToArray();

    private Span<byte> Grow(int count)
    {
        if (_length + count > _buffer.Length)
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + count));
        var span = _buffer.AsSpan(_length, count);
        _length += count;
        return span;
    }

    /// <summary>Writes one byte.</summary>
    public void PutByte(byte value) => Grow(1)[0] = value;

    /// <summary>Writes a bool as one byte.</summary>
    public void PutBool(bool value) => PutByte(value ? (byte)1 : (byte)0);

    /// <summary>Writes a 16-bit unsigned integer.</summary>
    public void PutUShort(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Grow(2), value);

    /// <summary>Writes a 32-bit integer.</summary>
    public void PutInt(int value) => BinaryPrimitives.WriteInt32LittleEndian(Grow(4), value);

    /// <summary>Writes a 32-bit unsigned integer.</summary>
    public void PutUInt(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Grow(4), value);

    /// <summary>Writes a 64-bit integer.</summary>
    public void PutLong(long value) => BinaryPrimitives.WriteInt64LittleEndian(Grow(8), value);

    /// <summary>Writes a 32-bit float.</summary>
    public void PutFloat(float value) => BinaryPrimitives.WriteSingleLittleEndian(Grow(4), value);

    /// <summary>Writes a 64-bit float.</summary>
    public void PutDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Grow(8), value);

    /// <summary>Writes a vector as three floats.</summary>
    public void PutVector3(Vector3 value)
    {
        PutFloat(value.X);
        PutFloat(value.Y);
        PutFloat(value.Z);
    }

    /// <summary>Writes a quaternion as four floats.</summary>
    public void PutQuaternion(Quaternion value)
    {
        PutFloat(value.X);
        PutFloat(value.Y);
        PutFloat(value.Z);
        PutFloat(value.W);
    }

    /// <summary>Writes a string as a 16-bit byte count and UTF-8 bytes; null is written as empty.</summary>
    public void PutString(string? value)
    {
        value ??= "";
        var count = Encoding.UTF8.GetByteCount(value);
        if (count > ushort.MaxValue)
            throw new ArgumentException("String too long for the wire.", nameof(value));
        PutUShort((ushort)count);
        Encoding.UTF8.GetBytes(value, Grow(count));
    }

    /// <summary>Writes raw bytes with no length.</summary>
    public void PutBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Grow(bytes.Length));

    /// <summary>Forgets what was written after the first <paramref name="length"/> bytes.</summary>
    public void Truncate(int length) => _length = Math.Clamp(length, 0, _length);

    /// <summary>Overwrites a 16-bit unsigned integer written earlier at <paramref name="offset"/>.</summary>
    public void PatchUShort(int offset, ushort value) =>
        BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(offset, 2), value);

    /// <summary>Overwrites a 32-bit integer written earlier at <paramref name="offset"/>.</summary>
    public void PatchInt(int offset, int value) =>
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(offset, 4), value);
}
