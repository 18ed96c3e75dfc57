using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.LocalBackend.Matchmaking;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Host.Client;

/// <summary>
/// The loopback matchmaking service's match servers, one per game mode, known only once they are up: a server links
/// to the gateway that hosts the service, so the gateway starts first. A match goes to the server of its game mode,
/// which is started when the first match of that mode needs it; an allocation waits for it and fails when it could
/// not start. The server list (for the players' pings) is that of the first server up; every server is on loopback.
/// </summary>
internal sealed class LateMatchServerHook : ILocalMatchServerHook
{
    private readonly Func<ZqThornhollowGameModeKind, Task<ILocalMatchServerHook?>> _serverOf;
    private volatile ILocalMatchServerHook? _first;

    /// <param name="serverOf">The running server of a game mode, started when it is not; none when it cannot run.</param>
    public LateMatchServerHook(Func<ZqThornhollowGameModeKind, Task<ILocalMatchServerHook?>> serverOf)
    {
        _serverOf = serverOf ?? throw new ArgumentNullException(nameof(serverOf));
    }

    public IReadOnlyList<ZqMatchmakingGeoServerInfo> Servers => _first?.Servers ?? Array.Empty<ZqMatchmakingGeoServerInfo>();

    /// <summary>A server is up: its list stands for the players' pings when it is the first.</summary>
    public void Attach(ILocalMatchServerHook target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Interlocked.CompareExchange(ref _first, target, null);
    }

    /// <exception cref="InvalidOperationException">No match server runs for the allocation's game mode.</exception>
    public async Task<string> AllocateMatchAsync(LocalMatchAllocation allocation, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(allocation);
        ILocalMatchServerHook target = await _serverOf(allocation.GameMode).WaitAsync(cancellationToken).ConfigureAwait(false)
            ?? throw new InvalidOperationException("No match server is running for " + allocation.GameMode);
        return await target.AllocateMatchAsync(allocation, cancellationToken).ConfigureAwait(false);
    }
}
