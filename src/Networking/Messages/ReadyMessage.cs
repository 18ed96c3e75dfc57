namespace HollowOfThorns.Networking.Messages;

/// <summary>Client to server: the client is ready to receive the objects it may see.</summary>
public struct ReadyMessage : INetworkMessage
{
}
