namespace HollowOfThorns.Networking.Kcp;

/// <summary>The command byte of a KCP segment.</summary>
public enum KcpCommand : byte
{
    /// <summary>A data segment that carries one fragment of a message.</summary>
    Push = 81,

    /// <summary>Acknowledges one data segment (its <c>sn</c> and <c>ts</c>).</summary>
    Ack = 82,

    /// <summary>Asks the peer to tell its receive window (sent while the peer's window is 0).</summary>
    WindowAsk = 83,

    /// <summary>Tells the peer this side's receive window.</summary>
    WindowTell = 84,
}
