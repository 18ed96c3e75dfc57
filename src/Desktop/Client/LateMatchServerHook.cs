using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.LocalBackend.Matchmaking;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Desktop.Client;

/// <summary>
/// The loopback matchmaking service's match server, known only once it is up: the server links to the gateway
/// that hosts the service, so the gateway starts first. Until then, or when the server could not start, the list
/// has no servers and an allocation fails.
/// </summary>
internal sealed class LateMatchServerHook : ILocalMatchServerHook
{
    private volatile ILocalMatchServerHook? _target;

    public IReadOnlyList<ZqMatchmakingGeoServerInfo> Servers => _target?.Servers ?? Array.Empty<ZqMatchmakingGeoServerInfo>();

    public void Attach(ILocalMatchServerHook target) => _target = target ?? throw new ArgumentNullException(nameof(target));

    /// <exception cref="InvalidOperationException">No match server is running.</exception>
    public Task<string> AllocateMatchAsync(LocalMatchAllocation allocation, CancellationToken cancellationToken) =>
        _target is { } target
            ? target.AllocateMatchAsync(allocation, cancellationToken)
            : Task.FromException<string>(new InvalidOperationException("No match server is running"));
}
