namespace Busway.Net.Protocol;

/// <summary>Why the server refused an operation.</summary>
public enum ErrorCode : byte
{
    /// <summary>A room of that name exists already.</summary>
    RoomExists = 1,
    /// <summary>No room of that name.</summary>
    RoomNotFound = 2,
    /// <summary>The room has as many players as it allows.</summary>
    RoomFull = 3,
    /// <summary>The room is closed to new players.</summary>
    RoomClosed = 4,
    /// <summary>The room's password did not match.</summary>
    WrongPassword = 5,
    /// <summary>No open room matched a random join.</summary>
    NoMatchFound = 6,
    /// <summary>The operation needs the master client.</summary>
    NotMaster = 7,
    /// <summary>The player may not touch that player or object.</summary>
    NotAllowed = 8,
    /// <summary>A bound of the server was reached.</summary>
    LimitReached = 9,
    /// <summary>The template is not on the server's whitelist.</summary>
    UnknownTemplate = 10,
    /// <summary>The operation needs a room and the player is in none, or the other way round.</summary>
    InvalidState = 11,
    /// <summary>A name or value is out of bounds.</summary>
    InvalidArgument = 12,
    /// <summary>A conditional property update found other values than it expected.</summary>
    ExpectedValuesDiffer = 13,
}
