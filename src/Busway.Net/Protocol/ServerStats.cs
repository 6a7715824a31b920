namespace Busway.Net.Protocol;

/// <summary>Counts the server reports to clients in the lobby; players on master are those in no room.</summary>
public readonly record struct ServerStats(int Rooms, int Players, int PlayersInRooms, int PlayersOnMaster)
{
    /// <summary>Writes the counts.</summary>
    public void Write(WireWriter w)
    {
        w.PutInt(Rooms);
        w.PutInt(Players);
        w.PutInt(PlayersInRooms);
        w.PutInt(PlayersOnMaster);
    }

    /// <summary>Reads the counts; failures mark the reader.</summary>
    public static ServerStats Read(ref WireReader r) => new(r.ReadInt(), r.ReadInt(), r.ReadInt(), r.ReadInt());
}
