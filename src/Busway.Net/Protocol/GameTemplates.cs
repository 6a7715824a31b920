namespace Busway.Net.Protocol;

/// <summary>
/// The networked templates the game instantiates: one bus per model, "bus_0" to "bus_15", and the
/// walking avatar "Avatar". The standalone server started without <c>--allow-template</c> or
/// <c>--templates-file</c> allows exactly these; the game checks its own catalogue against them.
/// </summary>
public static class GameTemplates
{
    public const int BusModels = 16;

    public const string Avatar = "Avatar";

    public static IReadOnlyList<string> Names { get; } = Enumerable.Range(0, BusModels).Select(i => "bus_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(Avatar).ToArray();
}
