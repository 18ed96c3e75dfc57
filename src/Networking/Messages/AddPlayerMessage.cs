namespace HollowOfThorns.Networking.Messages;

/// <summary>Client to server: asks the server to create the player object of this connection.</summary>
public struct AddPlayerMessage : INetworkMessage
{
}
