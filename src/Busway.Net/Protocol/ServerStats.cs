namespace Busway.Net.Protocol;

/// <summary>Counts the server reports to clients in the lobby.</summary>
public readonly record struct ServerStats(int Rooms, int Players, int PlayersInRooms, int PlayersInLobby)
{
    /// <summary>Writes the counts.</summary>
    public void Write(WireWriter w)
    {
        w.PutInt(Rooms);
        w.PutInt(Players);
        w.PutInt(PlayersInRooms);
        w.PutInt(PlayersInLobby);
    }

    /// <summary>Reads the counts; failures mark the reader.</summary>
    public static ServerStats Read(ref WireReader r) => new(r.ReadInt(), r.ReadInt(), r.ReadInt(), r.ReadInt());
}
