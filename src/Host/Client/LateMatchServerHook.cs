using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.LocalBackend.Matchmaking;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Host.Client;

/// <summary>
/// The loopback matchmaking service's match server, known only once it is up: it links to the gateway that hosts the
/// service, so the gateway starts first. Every match goes to it, whatever its game mode (each match plays its own
/// mode); it is started when the first match needs it if it is not up yet, and an allocation waits for it and fails
/// when it could not start. The server list (for the players' pings) is the server's, on loopback.
/// </summary>
internal sealed class LateMatchServerHook : ILocalMatchServerHook
{
    private readonly Func<Task<ILocalMatchServerHook?>> _server;
    private volatile ILocalMatchServerHook? _first;

    /// <param name="server">The running server, started when it is not; none when it cannot run.</param>
    public LateMatchServerHook(Func<Task<ILocalMatchServerHook?>> server)
    {
        _server = server ?? throw new ArgumentNullException(nameof(server));
    }

    public IReadOnlyList<ZqMatchmakingGeoServerInfo> Servers => _first?.Servers ?? Array.Empty<ZqMatchmakingGeoServerInfo>();

    /// <summary>The server is up: its list stands for the players' pings.</summary>
    public void Attach(ILocalMatchServerHook target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Interlocked.CompareExchange(ref _first, target, null);
    }

    /// <exception cref="InvalidOperationException">No match server runs.</exception>
    public async Task<string> AllocateMatchAsync(LocalMatchAllocation allocation, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(allocation);
        ILocalMatchServerHook target = await _server().WaitAsync(cancellationToken).ConfigureAwait(false)
            ?? throw new InvalidOperationException("No match server is running for the " + allocation.GameMode + " match " + allocation.MatchId);
        return await target.AllocateMatchAsync(allocation, cancellationToken).ConfigureAwait(false);
    }
}
