namespace HollowOfThorns.Networking.Messages;

/// <summary>
/// Either way: a sample of the sender's clock, for time interpolation. It carries no field: the sender's time
/// travels in the header of the batch that holds it.
/// </summary>
public struct TimeSnapshotMessage : INetworkMessage
{
}
