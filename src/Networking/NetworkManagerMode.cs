namespace HollowOfThorns.Networking;

/// <summary>What a <see cref="NetworkManager"/> runs.</summary>
public enum NetworkManagerMode
{
    /// <summary>Nothing.</summary>
    Offline = 0,

    /// <summary>A server without a client of its own (a dedicated match server).</summary>
    ServerOnly = 1,

    /// <summary>A client of a remote server.</summary>
    ClientOnly = 2,

    /// <summary>A server with its own client in the same process.</summary>
    Host = 3,
}
