namespace HollowOfThorns.Networking.Messages;

/// <summary>
/// Marks a network message: a value record sent as its 16-bit id (the low bits of the stable hash of its full type
/// name) followed by its fields, with the writer and reader registered for it.
/// </summary>
public interface INetworkMessage
{
}
