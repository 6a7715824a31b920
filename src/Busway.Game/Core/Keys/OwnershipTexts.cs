namespace Busway.Game.Core.Keys;

/// <summary>
/// Texts held by the ownership entries of the coin-bought buses. They must never change between
/// versions that share stored data: a changed marker would take a bought bus away from its owner.
/// </summary>
public static class OwnershipTexts
{
    /// <summary>Written to all three ownership entries on first run.</summary>
    public const string NotOwned = "bw_not_owned";

    /// <summary>Marker of model 6 (13 characters).</summary>
    public const string Model6 = "bw_own_fran06";

    /// <summary>Marker of model 9 (17 characters).</summary>
    public const string Model9 = "bw_own_feature_09";

    /// <summary>Marker of model 11 (20 characters).</summary>
    public const string Model11 = "bw_own_opendouble_11";

    /// <summary>The ownership key and marker of a coin-bought model, or null for a model that is always available.</summary>
    public static (StringKey Key, string Marker)? For(int model) => model switch
    {
        6 => (StoredKeys.OwnFranBus, Model6),
        9 => (StoredKeys.OwnFeaBus, Model9),
        11 => (StoredKeys.OwnOpenDouble, Model11),
        _ => null,
    };
}
