using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>
/// Offers pushed lobby invitations to the presenter one at a time; an accepted one joins its lobby. Invitations that
/// come sooner than the minimum delay after the last accepted one are dropped, so a stream of invitations cannot pull
/// the player from lobby to lobby.
/// </summary>
public sealed class ZqMatchmakingInviteListener
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqMatchmakingInviteListener));

    private readonly ZqMatchmakingIntegration _client;
    private readonly IZqMatchmakingMatchPresenter? _presenter;
    private readonly TimeSpan _minDelay;
    private readonly Func<DateTime> _utcNow;
    private readonly ZqAsyncLock _lock = new();
    private DateTime? _lastAccepted;

    internal ZqMatchmakingInviteListener(ZqMatchmakingIntegration client, IZqMatchmakingMatchPresenter? presenter, TimeSpan minDelay, Func<DateTime> utcNow)
    {
        _client = client;
        _presenter = presenter;
        _minDelay = minDelay;
        _utcNow = utcNow;
    }

    /// <summary>The task of the last invitation handed in (for callers that wait for it).</summary>
    public Task LastHandling { get; private set; } = Task.CompletedTask;

    public void Handle(ZqLobbyInviteAppEventPayloadDto invite)
    {
        ArgumentNullException.ThrowIfNull(invite);
        LastHandling = HandleAsync(invite);
    }

    private async Task HandleAsync(ZqLobbyInviteAppEventPayloadDto invite)
    {
        try
        {
            using IDisposable held = await _lock.LockAsync(CancellationToken.None).ConfigureAwait(false);
            if (_presenter == null || (_lastAccepted is { } last && _utcNow() - last < _minDelay))
            {
                _logger.LogDebug("Lobby invitation dropped");
                return;
            }

            if (!await _presenter.TryAcceptInviteAsync(invite).ConfigureAwait(false))
            {
                return;
            }

            _lastAccepted = _utcNow();
            await _client.JoinLobbyAsync(invite.LobbyId, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            _logger.LogError("Lobby invitation failed", error, () => new Dictionary<string, object?> { ["Lobby"] = invite.LobbyId });
        }
    }
}
