using System.Buffers;

namespace Busway.Net.Client;

/// <summary>The parts of one long message from the server, joined up to a bound; past it the message is dropped.</summary>
internal sealed class MessageParts
{
    // A buffer that grew for one long message is let go afterwards rather than kept for the session.
    private const int KeptCapacity = 64 * 1024;
    private ArrayBufferWriter<byte> _joined = new();
    private bool _overflowed;

    /// <summary>Appends one part unless the whole would pass <paramref name="maxBytes"/>.</summary>
    public void Add(ReadOnlySpan<byte> part, int maxBytes)
    {
        if (_overflowed || _joined.WrittenCount + (long)part.Length > maxBytes)
        {
            _overflowed = true;
            return;
        }
        _joined.Write(part);
    }

    /// <summary>Whether the message passed the bound, so that it is dropped.</summary>
    public bool Overflowed => _overflowed;

    /// <summary>The parts joined so far.</summary>
    public ReadOnlySpan<byte> Joined => _joined.WrittenSpan;

    /// <summary>Starts over for the next message.</summary>
    public void Clear()
    {
        _overflowed = false;
        if (_joined.Capacity > KeptCapacity) _joined = new ArrayBufferWriter<byte>();
        else _joined.ResetWrittenCount();
    }
}
