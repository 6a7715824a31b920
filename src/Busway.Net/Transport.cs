using LiteNetLib;

namespace Busway.Net;

/// <summary>How the transport is set up on both ends so that message sizes stay bounded.</summary>
internal static class Transport
{
    /// <summary>
    /// Fragments the transport takes for one message of <paramref name="messageBytes"/> at the smallest
    /// MTU. Set as the manager's fragment cap, it makes the library drop (and still acknowledge) a
    /// fragment of any longer message on arrival, before it holds or joins the pieces.
    /// </summary>
    public static ushort FragmentsFor(int messageBytes)
    {
        var perFragment = NetConstants.InitialMtu - NetConstants.FragmentedHeaderTotalSize;
        return (ushort)Math.Clamp((messageBytes + perFragment - 1L) / perFragment, 1, ushort.MaxValue);
    }

    /// <summary>Whether the method may be split into fragments (only the reliable ones may).</summary>
    public static bool IsReliable(DeliveryMethod method) =>
        method is DeliveryMethod.ReliableOrdered or DeliveryMethod.ReliableUnordered;
}
