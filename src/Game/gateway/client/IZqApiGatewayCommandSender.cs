using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>Carries gateway requests to the backend and returns their response containers.</summary>
public interface IZqApiGatewayCommandSender : IDisposable
{
    /// <summary>True while the connection is being re-established.</summary>
    IZqChangeableObject<bool> IsReconnecting { get; }

    /// <summary>Gathers the identity, builds the headers and connects.</summary>
    Task InitializeAsync(CancellationToken cancellationToken);

    /// <summary>One exchange; always completes with a container (without a response after a failure).</summary>
    Task<ZqApiGatewayResponseContainer> SendRequestAsync<T>(ZqApiGatewayRequest request, IZqBinarySerializer<T> serviceSerializer, CancellationToken cancellationToken);
}
