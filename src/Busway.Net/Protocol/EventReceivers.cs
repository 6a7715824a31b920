namespace Busway.Net.Protocol;

/// <summary>Who receives a raised event.</summary>
public enum EventReceivers : byte
{
    /// <summary>Everybody in the room, the sender included.</summary>
    All = 0,
    /// <summary>Everybody but the sender.</summary>
    Others = 1,
    /// <summary>Only the master client.</summary>
    MasterClient = 2,
}
