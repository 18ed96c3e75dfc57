using System;
using System.Threading.Tasks;
using HollowOfThorns.Networking.Messages;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>
/// A short-lived client of the match transport to one game-server end point: connect, send one request at a time
/// and wait for its one reply, then dispose. The reconnection check asks a game server through it.
/// </summary>
public interface IOneShotNetClient<in TRequest, TResponse> : IDisposable
    where TRequest : struct, INetworkMessage
    where TResponse : struct, INetworkMessage
{
    /// <summary>Connects within <paramref name="timeout"/>; a failure to connect is one <see cref="IsConnectionFailure"/> accepts.</summary>
    Task ConnectAsync(TimeSpan timeout);

    /// <summary>Sends <paramref name="request"/> and waits at most <paramref name="timeout"/> for the reply (a <see cref="TimeoutException"/> after it).</summary>
    Task<TResponse?> SendAsync(TRequest request, TimeSpan timeout);

    /// <summary>True for the error with which <see cref="ConnectAsync"/> reports that no connection came about.</summary>
    bool IsConnectionFailure(Exception error);
}
