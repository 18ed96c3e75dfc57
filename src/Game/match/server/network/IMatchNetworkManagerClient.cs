using System;
using System.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Match.Server;

/// <summary>The network manager as the client connector sees it.</summary>
public interface IMatchNetworkManagerClient
{
    /// <summary>True once the client is connected, accepted and has asked for its player; false again when it disconnects (every write notifies).</summary>
    IZqChangeableObject<bool> IsConnected { get; }

    NetworkAuthenticator? Authenticator { get; }

    /// <summary>Points the client at <paramref name="connectionPoint"/> with the transport time-out <paramref name="timeout"/>.</summary>
    void Initialize(IPEndPoint connectionPoint, TimeSpan timeout);

    void StartClient();

    void StopClient();
}

/// <summary>Marks the network manager bound on the server side.</summary>
public interface IMatchNetworkManagerServer
{
}
