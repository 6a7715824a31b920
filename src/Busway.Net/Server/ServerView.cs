using System.Numerics;

namespace Busway.Net.Server;

/// <summary>A view the room knows: a server-issued object, or a scene object whose ownership was taken.</summary>
internal sealed class ServerView(int viewId, bool isScene)
{
    public int ViewId { get; } = viewId;
    public bool IsScene { get; } = isScene;
    /// <summary>0 when nobody owns it; the master then controls it.</summary>
    public int OwnerActor { get; set; }
    public int CreatorActor { get; init; }
    public string TemplateName { get; init; } = "";
    public Vector3 Position { get; init; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    public byte Group { get; init; }
    public int RequestId { get; init; }

    /// <summary>Last stream sequence accepted from the controller, to drop reordered datagrams.</summary>
    public uint? LastInboundSequence { get; set; }
    /// <summary>Sequence stamped on relayed stream updates; receivers drop older ones.</summary>
    public uint RelaySequence { get; set; }
}
