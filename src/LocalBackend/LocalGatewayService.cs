/*
 * Adapts a delegate to IZqLocalGatewayService, so the gateway can register it by name and run it
 * for matching requests.
 */
using System;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.LocalBackend;

/// <summary>A service made of a name and a handler function.</summary>
public sealed class LocalGatewayService : IZqLocalGatewayService
{
    /// <summary>
    /// Can run for several requests at once, so state it captures must tolerate concurrent calls.
    /// </summary>
    private readonly Func<LocalGatewayCall, CancellationToken, Task<LocalGatewayAnswer>> _handler;

    public LocalGatewayService(string name, Func<LocalGatewayCall, CancellationToken, Task<LocalGatewayAnswer>> handler)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("Value cannot be null or empty.", nameof(name));
        }

        Name = name;
        _handler = handler ?? throw new ArgumentNullException(nameof(handler));
    }

    public string Name { get; }

    /// <summary>
    /// Nothing is caught here; the gateway turns exceptions other than cancellation into a "Service
    /// error" answer.
    /// </summary>
    public Task<LocalGatewayAnswer> HandleAsync(LocalGatewayCall call, CancellationToken cancellationToken) => _handler(call, cancellationToken);
}
