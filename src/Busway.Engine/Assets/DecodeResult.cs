using System.Diagnostics.CodeAnalysis;

namespace Busway.Engine.Assets;

/// <summary>What a decoder made: either a value or a plain error text for the log or the player.</summary>
public readonly struct DecodeResult<T> where T : class
{
    private DecodeResult(T? value, string? error)
    {
        Value = value;
        Error = error;
    }

    /// <summary>The decoded value, or null on failure.</summary>
    public T? Value { get; }

    /// <summary>Why decoding failed, or null on success.</summary>
    public string? Error { get; }

    /// <summary>True when <see cref="Value"/> is set.</summary>
    [MemberNotNullWhen(true, nameof(Value))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Ok => Value is not null;

    /// <summary>A success.</summary>
    public static DecodeResult<T> Success(T value) => new(value ?? throw new ArgumentNullException(nameof(value)), null);

    /// <summary>A failure with its reason.</summary>
    public static DecodeResult<T> Failure(string error) => new(null, string.IsNullOrEmpty(error) ? "cannot decode" : error);

    public override string ToString() => Ok ? $"ok: {Value}" : $"error: {Error}";
}
