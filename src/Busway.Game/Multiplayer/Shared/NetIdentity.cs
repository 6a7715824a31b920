using Busway.Engine;

namespace Busway.Game.Multiplayer.Shared;

/// <summary>Marks the root of a networked object with its view id and its owner's nickname.</summary>
public sealed class NetIdentity : Component
{
    public int ViewId { get; set; }

    /// <summary>The owner's nickname, for name tags and log lines.</summary>
    public string OwnerName { get; set; } = "";
}
