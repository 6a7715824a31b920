/*
 * Builds WAV files in memory from settable fields, including forms that a decoder should refuse.
 * Build encodes float samples and passes the bytes to BuildRaw, which lays out the RIFF header,
 * the optional extra chunks, the format chunk and the data chunk. Callers set the fields first,
 * and use BuildRaw directly when the format is one that EncodeSamples cannot write, such as
 * 12-bit.
 */
using System.Buffers.Binary;

namespace Busway.Engine.Tests.Assets;

/// <summary>Writes WAV files the way various tools do, odd corners included, for the reader's tests.</summary>
internal sealed class WavBuilder
{
    /// <summary>
    /// Format code as stored in the file: 1 is integer PCM and 3 is IEEE float.
    /// </summary>
    public ushort Encoding = 1;
    public int Channels = 1;
    public int SampleRate = 8000;
    public int Bits = 16;
    /// <summary>
    /// Takes precedence over ExtraFmtBytes when both are set.
    /// </summary>
    public bool Extensible;
    public bool ExtraFmtBytes;
    /// <summary>
    /// Replaces the size written in the data chunk's header; null writes the true length. The bytes
    /// that follow and the RIFF size stay as they are.
    /// </summary>
    public uint? DeclaredDataSize;
    public List<(string Id, byte[] Body)> ChunksBeforeFmt = new();
    public List<(string Id, byte[] Body)> ChunksBeforeData = new();
    public List<(string Id, byte[] Body)> ChunksAfterData = new();

    /// <summary>The encoded samples (interleaved) as this format stores them.</summary>
    public byte[] EncodeSamples(float[] samples)
    {
        var size = Bits / 8;
        var data = new byte[samples.Length * size];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.AsSpan(i * size, size);
            var v = Math.Clamp(samples[i], -1f, 1f);
            // Float gets the key -32 to keep it apart from 32-bit integers, and expects Bits to be
            // 32.
            switch (Encoding == 3 ? -32 : Bits)
            {
                // 8-bit WAV is unsigned around 128: -1 gives 0, 0 gives 128, and 1 gives 256,
                // which is clamped to 255.
                case 8: s[0] = (byte)Math.Clamp(Math.Round(v * 128 + 128), 0, 255); break;
                case 16: BinaryPrimitives.WriteInt16LittleEndian(s, (short)Math.Clamp(Math.Round(v * 32768), short.MinValue, short.MaxValue)); break;
                case 24:
                    // Low byte first: 0.5 becomes 4194304, or 0x400000, stored as 00 00 40.
                    var i24 = (int)Math.Clamp(Math.Round(v * 8388608), -8388608, 8388607);
                    s[0] = (byte)i24; s[1] = (byte)(i24 >> 8); s[2] = (byte)(i24 >> 16);
                    break;
                case 32: BinaryPrimitives.WriteInt32LittleEndian(s, (int)Math.Clamp(Math.Round(v * 2147483648.0), int.MinValue, int.MaxValue)); break;
                // Writes the unclamped sample, so NaN and infinities reach the file for tests that
                // need them.
                case -32: BinaryPrimitives.WriteSingleLittleEndian(s, samples[i]); break;
                default: throw new NotSupportedException();
            }
        }
        return data;
    }

    public byte[] Build(float[] samples) => BuildRaw(EncodeSamples(samples));

    public byte[] BuildRaw(byte[] sound)
    {
        using var body = new MemoryStream();
        body.Write("WAVE"u8);
        foreach (var (id, b) in ChunksBeforeFmt) Chunk(body, id, b);
        Chunk(body, "fmt ", Format());
        foreach (var (id, b) in ChunksBeforeData) Chunk(body, id, b);
        Chunk(body, "data", sound, DeclaredDataSize);
        foreach (var (id, b) in ChunksAfterData) Chunk(body, id, b);
        using var file = new MemoryStream();
        file.Write("RIFF"u8);
        Span<byte> word = stackalloc byte[4];
        // The RIFF size counts what follows it, "WAVE" included, so the body is built first to
        // learn its length.
        BinaryPrimitives.WriteUInt32LittleEndian(word, (uint)body.Length);
        file.Write(word);
        body.WriteTo(file);
        return file.ToArray();
    }

    private byte[] Format()
    {
        var f = new byte[Extensible ? 40 : ExtraFmtBytes ? 18 : 16];
        // Bytes per frame: 2 channels of 24 bits give 6.
        var blockAlign = Channels * Bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(f, Extensible ? (ushort)0xFFFE : Encoding);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(2), (ushort)Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(4), (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(8), (uint)(SampleRate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(12), (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(14), (ushort)Bits);
        if (Extensible)
        {
            // 22 is the number of extension bytes after this field, which brings the chunk to 40.
            BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(18), (ushort)Bits);
            BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(24), Encoding);
            // The rest of the KSDATAFORMAT GUID: 00000000-0010-0080-00AA00389B71.
            new byte[] { 0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71 }.CopyTo(f, 26);
        }
        return f;
    }

    private static void Chunk(Stream s, string id, byte[] body, uint? declared = null)
    {
        s.Write(System.Text.Encoding.ASCII.GetBytes(id));
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(word, declared ?? (uint)body.Length);
        s.Write(word);
        s.Write(body);
        // RIFF chunks start on even offsets, so an odd body gets a zero byte that its size field
        // does not count.
        if (body.Length % 2 == 1) s.WriteByte(0);
    }
}
