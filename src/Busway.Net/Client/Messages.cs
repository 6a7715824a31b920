using Busway.Net.Protocol;

namespace Busway.Net.Client;

/// <summary>A received remote call with the sender the server stamped on it.</summary>
public sealed record RpcCall(int ViewId, string Method, object?[] Args, int SenderActor, Player? Sender, double SentServerTime);

/// <summary>A received raised event with the sender the server stamped on it.</summary>
public sealed record RoomEvent(byte Code, IReadOnlyDictionary<string, object?> Payload, int SenderActor, Player? Sender);

/// <summary>A state update of an object's stream, values in the order the owner wrote them.</summary>
public sealed record StateUpdate(int ViewId, object?[] Values, int SenderActor, double SentServerTime);

/// <summary>An operation the server refused.</summary>
public sealed record OperationFailure(MessageCode Operation, ErrorCode Error, string Message, int RequestId);
