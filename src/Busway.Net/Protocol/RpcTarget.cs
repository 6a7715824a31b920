namespace Busway.Net.Protocol;

/// <summary>Who receives a remote call.</summary>
public enum RpcTarget : byte
{
    /// <summary>Everybody in the room, the sender included.</summary>
    All = 0,
    /// <summary>Everybody but the sender.</summary>
    Others = 1,
    /// <summary>Everybody, and kept in the room for players who join later.</summary>
    AllBuffered = 2,
    /// <summary>Everybody but the sender, and kept for players who join later.</summary>
    OthersBuffered = 3,
    /// <summary>One player, named by actor number.</summary>
    Player = 4,
}

/// <summary>Helpers over <see cref="RpcTarget"/>.</summary>
public static class RpcTargets
{
    /// <summary>Whether the target keeps the call for late joiners.</summary>
    public static bool IsBuffered(this RpcTarget target) => target is RpcTarget.AllBuffered or RpcTarget.OthersBuffered;

    /// <summary>Whether the sender receives its own call.</summary>
    public static bool IncludesSender(this RpcTarget target) => target is RpcTarget.All or RpcTarget.AllBuffered;

    /// <summary>Whether the byte names a known target.</summary>
    public static bool IsValid(byte value) => value <= (byte)RpcTarget.Player;
}
