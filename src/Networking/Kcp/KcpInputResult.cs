namespace HollowOfThorns.Networking.Kcp;

/// <summary>Outcome of <see cref="KcpConversation.Input"/>. Anything but <see cref="Ok"/> means the datagram was malformed or hostile.</summary>
public enum KcpInputResult
{
    /// <summary>Every segment was read.</summary>
    Ok = 0,

    /// <summary>The datagram is shorter than one header, or ends inside a header.</summary>
    Truncated = 1,

    /// <summary>A segment names another conversation; nothing after it was read.</summary>
    WrongConversation = 2,

    /// <summary>A segment's length runs past the end of the datagram, or a data segment is larger than the MSS.</summary>
    BadLength = 3,

    /// <summary>A segment's command byte is not a KCP command.</summary>
    UnknownCommand = 4,

    /// <summary>A data segment claims more fragments than the receive window can ever hold (a message that cannot fit).</summary>
    TooManyFragments = 5,
}
