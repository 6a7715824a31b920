using System.Numerics;

namespace Busway.Net.Client;

/// <summary>A networked object: made from a template by one player, announced by the server with its view id.</summary>
public sealed class NetObject
{
    internal NetObject(int viewId, int ownerActor, int creatorActor, string templateName, Vector3 position, Quaternion rotation, byte group, int requestId)
    {
        ViewId = viewId;
        OwnerActor = ownerActor;
        CreatorActor = creatorActor;
        TemplateName = templateName;
        Position = position;
        Rotation = rotation;
        Group = group;
        RequestId = requestId;
    }

    /// <summary>The server-issued view id.</summary>
    public int ViewId { get; }
    /// <summary>The actor that owns the object now; 0 when nobody does.</summary>
    public int OwnerActor { get; internal set; }
    /// <summary>The actor that made it.</summary>
    public int CreatorActor { get; }
    /// <summary>The template it was made from.</summary>
    public string TemplateName { get; }
    /// <summary>Where it was made.</summary>
    public Vector3 Position { get; }
    /// <summary>How it was turned when made.</summary>
    public Quaternion Rotation { get; }
    /// <summary>The group it was made in.</summary>
    public byte Group { get; }
    /// <summary>The number <see cref="RoomClient.Instantiate"/> returned to its creator.</summary>
    public int RequestId { get; }
}
