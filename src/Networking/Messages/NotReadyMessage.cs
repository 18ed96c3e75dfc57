namespace HollowOfThorns.Networking.Messages;

/// <summary>Server to client: the connection is no longer ready and sees no objects until it is ready again.</summary>
public struct NotReadyMessage : INetworkMessage
{
}
