namespace Busway.Net.Server;

/// <summary>What the server holds and has sent to the lobby, in bytes as they travel.</summary>
/// <param name="StoredPropertyBytes">Custom properties of every room and player.</param>
/// <param name="ListedBytes">The lobby listings of every room.</param>
/// <param name="LobbyBytesSent">Room lists sent to lobby watchers since the start.</param>
public readonly record struct ServerUsage(long StoredPropertyBytes, long ListedBytes, long LobbyBytesSent);
