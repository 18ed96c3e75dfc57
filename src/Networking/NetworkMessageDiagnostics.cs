using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Networking;

/// <summary>
/// One message that went to or came from the transport: the message, its channel, its size in bytes (its id and
/// record, without the batch framing) and how many connections it stands for (1: each send to a connection and each
/// message received is reported on its own).
/// </summary>
public readonly record struct NetworkMessageDiagnostics(INetworkMessage Message, Channel Channel, int Bytes, int Count);
