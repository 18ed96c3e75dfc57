using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Gateway;

/// <summary>The front of the WebSocket stack.</summary>
public interface IZqWebSocketService
{
    IZqChangeableObject<bool> IsReconnecting { get; }

    /// <summary>Connects with the handshake headers; returns once open, or after the connect time-out while attempts go on.</summary>
    Task ConnectAsync(IReadOnlyDictionary<string, string> headers, CancellationToken cancellationToken);

    /// <summary>Carries one request through encoding, the send queue, correlation and decoding.</summary>
    Task<TResponse?> SendRequestAsync<TRequest, TResponse>(TRequest payload, ZqRequestPriority priority, CancellationToken cancellationToken)
        where TRequest : class
        where TResponse : class;
}
