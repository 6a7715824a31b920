namespace Busway.Game.Multiplayer.Lobby;

/// <summary>
/// A room to join without clicks (the command line's <c>--play multi</c>): create or join room
/// <paramref name="Room"/> with the route, as <paramref name="Nick"/>, be ready, and as the master
/// start once <paramref name="Players"/> players are ready. A room it creates rains or is driven at
/// night as asked.
/// </summary>
public sealed record MultiplayerRequest(string Room, string Nick, int From, int To, int Players = 2, bool Rain = false, bool Night = false)
{
    /// <summary>Why the request cannot be used, or null.</summary>
    public string? Problem()
    {
        if (string.IsNullOrWhiteSpace(Room) || Room.Length > 32) return "--room must be a name of 1 to 32 characters";
        if (string.IsNullOrWhiteSpace(Nick) || Nick.Length > 24) return "--nick must be a name of 1 to 24 characters";
        if (Players is < 1 or > 8) return "--players must be 1 to 8";
        return null;
    }
}
