namespace Busway.Net.Client;

/// <summary>Who a client says it is when connecting.</summary>
public sealed record ConnectSettings
{
    /// <summary>The application id the server expects (any, when the server expects none).</summary>
    public string ApplicationId { get; init; } = "";
    /// <summary>Only clients of the same game version meet in the lobby and rooms.</summary>
    public string GameVersion { get; init; } = "1.0";
    /// <summary>The nickname other players see.</summary>
    public string NickName { get; init; } = "";
    /// <summary>The user id of the authentication values.</summary>
    public string UserId { get; init; } = "";
}
