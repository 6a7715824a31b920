namespace Busway.Game.Core.Keys;

/// <summary>Which layer a key lives in: the enciphered secure entries or the plain settings.</summary>
public enum KeyStore { Secure, Plain }

/// <summary>The type of a stored value.</summary>
public enum KeyType { Int, Float, String }

/// <summary>One stored key: its exact name, store, type, reader's default and first-run value.</summary>
public abstract record StoredKey(string Name, KeyStore Store, string Meaning)
{
    public abstract KeyType Type { get; }

    /// <summary>What a reader gets when the entry is missing.</summary>
    public abstract object MissingValue { get; }

    /// <summary>The fixed value written on first run, or null (nothing, or a value chosen by the device).</summary>
    public abstract object? FirstRunValue { get; }

    /// <summary>True when first run writes a value that depends on the device (memory size).</summary>
    public bool FirstRunByDevice { get; init; }

    /// <summary>True when first run writes this key at all.</summary>
    public bool WrittenOnFirstRun => FirstRunValue is not null || FirstRunByDevice;
}

public sealed record IntKey(string Name, KeyStore Store, int Missing, int? FirstRun, string Meaning)
    : StoredKey(Name, Store, Meaning)
{
    public override KeyType Type => KeyType.Int;
    public override object MissingValue => Missing;
    public override object? FirstRunValue => FirstRun;
}

public sealed record FloatKey(string Name, KeyStore Store, float Missing, float? FirstRun, string Meaning)
    : StoredKey(Name, Store, Meaning)
{
    public override KeyType Type => KeyType.Float;
    public override object MissingValue => Missing;
    public override object? FirstRunValue => FirstRun;
}

public sealed record StringKey(string Name, KeyStore Store, string Missing, string? FirstRun, string Meaning)
    : StoredKey(Name, Store, Meaning)
{
    public override KeyType Type => KeyType.String;
    public override object MissingValue => Missing;
    public override object? FirstRunValue => FirstRun;
}
