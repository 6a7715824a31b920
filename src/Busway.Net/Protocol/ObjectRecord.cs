using System.Numerics;

namespace Busway.Net.Protocol;

/// <summary>A networked object as the server announces it: its view, owner and template.</summary>
public sealed record ObjectRecord(
    int ViewId, int OwnerActor, int CreatorActor, string TemplateName, Vector3 Position, Quaternion Rotation,
    byte Group, int RequestId)
{
    /// <summary>Writes the record.</summary>
    public void Write(WireWriter w)
    {
        w.PutInt(ViewId);
        w.PutInt(OwnerActor);
        w.PutInt(CreatorActor);
        w.PutString(TemplateName);
        w.PutVector3(Position);
        w.PutQuaternion(Rotation);
        w.PutByte(Group);
        w.PutInt(RequestId);
    }

    /// <summary>Reads a record; failures mark the reader.</summary>
    public static ObjectRecord Read(ref WireReader r, NetLimits limits) =>
        new(r.ReadInt(), r.ReadInt(), r.ReadInt(), r.ReadString(limits.MaxNameLength), r.ReadVector3(),
            r.ReadQuaternion(), r.ReadByte(), r.ReadInt());
}
