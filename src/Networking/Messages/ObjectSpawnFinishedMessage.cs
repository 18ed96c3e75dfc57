namespace HollowOfThorns.Networking.Messages;

/// <summary>Server to client: the first view is complete; the client starts the objects it received.</summary>
public struct ObjectSpawnFinishedMessage : INetworkMessage
{
}
