using System;

namespace HollowOfThorns.Networking.Kcp;

/// <summary>
/// Receives one datagram that a <see cref="KcpConversation"/> instance wants on the wire. The bytes are only valid during the
/// call; copy them to keep them.
/// </summary>
public delegate void KcpOutput(ReadOnlySpan<byte> datagram);
