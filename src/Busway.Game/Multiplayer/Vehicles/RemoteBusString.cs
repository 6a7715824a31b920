using Busway.Game.Core;

namespace Busway.Game.Multiplayer.Vehicles;

/// <summary>
/// What a bus string from another player may become on this machine. It must follow the bus-id
/// grammar, and an imported livery (a picture in the owner's data folder, which nobody else has)
/// becomes built-in livery 1: a peer's text never names a file here.
/// </summary>
public static class RemoteBusString
{
    /// <summary>Built-in livery shown in place of another player's imported picture.</summary>
    public const string ImportedLiveryStandIn = "O_01";

    /// <summary>The string to build a remote copy from, or null when the text is not a bus string at all.</summary>
    public static string? ForBuilder(string? peerText)
    {
        if (!BusIdentifier.TryParse(peerText, out var id)) return null;
        return id.Livery == LiveryKind.BuiltIn ? id.Text : id.ModelAndParts + ImportedLiveryStandIn;
    }

    /// <summary>
    /// How a copy of another player's bus looks until its owner's bus string arrives: the template's
    /// model, plain parts and the stand-in livery, never the local player's own bus.
    /// </summary>
    public static string Neutral(int model) => BusIdentifier.BuiltIn(model, 0, 0, 0, 0, 0, 1).Text;

    /// <summary>LED strip modes and types run 0 to 3; -1 means the owner never chose one.</summary>
    public static bool IsLedSetting(int value) => value is >= -1 and <= 3;
}
