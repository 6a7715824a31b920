namespace Busway.Game.Bus;

/// <summary>
/// How a networked bus reaches its copies on other players' machines. Single-player buses have no
/// link and run every equipment change directly.
/// </summary>
public interface IEquipmentLink
{
    /// <summary>True when this copy belongs to the local player.</summary>
    bool IsMine { get; }

    /// <summary>Asks every copy of this bus, this one included, to run the named operation (no arguments).</summary>
    void CallOnAllCopies(string method);
}
