namespace HollowOfThorns.Networking.Transports;

/// <summary>The two delivery kinds every transport offers. The numbers are the channel ids messages are sent on.</summary>
public enum Channel : byte
{
    /// <summary>Channel 0: delivered once, complete and in order, or the connection ends.</summary>
    Reliable = 0,

    /// <summary>Channel 1: one datagram per message; may be lost, duplicated or reordered. Small messages only.</summary>
    Unreliable = 1,
}
