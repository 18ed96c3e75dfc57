using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;

namespace HollowOfThorns.Gateway;

/// <summary>The one entry point through which every backend service client sends commands and receives pushed events.</summary>
public interface IZqApiGatewayIntegration
{
    IZqInitializer Initializer { get; }

    /// <summary>Registers a pushed-event handler; dispose the result to unregister.</summary>
    IDisposable RegisterHandler(IZqApiGatewayAppEventHandler appEventHandler);

    /// <summary>
    /// Sends a service request; the container's <c>TryGetPayload</c> tells whether a usable answer came.
    /// With <paramref name="untilSuccess"/> the exchange is repeated with growing pauses until one does.
    /// </summary>
    Task<IZqApiGatewayResponseContainer<TResponsePayload>> SendRequestAsync<TRequest, TResponsePayload>(
        TRequest request,
        ZqApiGatewayRequestMetadata metadata,
        ZqApiGatewayCommandPriority priority,
        CancellationToken cancellationToken = default,
        bool untilSuccess = false)
        where TRequest : IZqCommandRequest
        where TResponsePayload : IZqCommandPayload;
}
