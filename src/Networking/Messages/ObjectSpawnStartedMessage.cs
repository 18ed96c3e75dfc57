namespace HollowOfThorns.Networking.Messages;

/// <summary>Server to client: the objects that follow, up to the finished notice, are the client's first view.</summary>
public struct ObjectSpawnStartedMessage : INetworkMessage
{
}
