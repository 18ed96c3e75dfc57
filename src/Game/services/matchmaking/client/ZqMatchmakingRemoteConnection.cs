using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>
/// A connection to a lobby of the service: a solo search or a party lobby. Answers and pushed states are taken under
/// one lock in the order they arrive; a state older than one already taken (by the lobby's version) is dropped.
/// Disposing it leaves the lobby on the service.
/// </summary>
public class ZqMatchmakingRemoteConnection : ZqMatchmakingConnection
{
    private readonly object _gate = new();
    private readonly ZqMatchmakingCommandSender _sender;
    private readonly Func<string?> _myPublicId;
    private long _version = long.MinValue;

    internal ZqMatchmakingRemoteConnection(
        ZqMatchmakingConnectionType type,
        Guid lobbyId,
        ZqMatchmakingCommandSender sender,
        Func<string?> myPublicId,
        IZqMatchmakingCharacterSelectionProvider characters,
        IZqMatchmakingMatchPresenter? presenter,
        TimeSpan approveTimeout)
        : base(type, presenter, approveTimeout, nameof(ZqMatchmakingRemoteConnection))
    {
        LobbyId = lobbyId;
        _sender = sender;
        _myPublicId = myPublicId;
        InteractableLobby = new ZqMatchmakingLobby(this, characters);
    }

    public Guid LobbyId { get; }

    public override IZqMatchmakingReadOnlyLobby Lobby => InteractableLobby;

    internal ZqMatchmakingLobby InteractableLobby { get; }

    /// <summary>Takes a state of this connection's lobby; older or foreign states are dropped.</summary>
    internal Task TakeState(ZqLobbyStateDto state)
    {
        lock (_gate)
        {
            if (IsEnded || state.LobbyId != LobbyId || state.Version <= _version)
            {
                return Task.CompletedTask;
            }

            _version = state.Version;
            return PostState(state, _myPublicId(), InteractableLobby);
        }
    }

    internal async Task SendAsync(ZqMatchmakingCommandPayloadDto request, CancellationToken cancellationToken)
    {
        ZqLobbyStateDto? state = await _sender.SendLobbyAsync(request, cancellationToken).ConfigureAwait(false);
        if (state != null)
        {
            await TakeState(state).ConfigureAwait(false);
        }
    }

    protected override Task ApproveAsync(Guid lobbyId, CancellationToken cancellationToken) =>
        SendAsync(new ApproveMatchRequestDto { LobbyId = lobbyId }, cancellationToken);

    protected override void OnDisposed() => _ = ExitAsync();

    private async Task ExitAsync()
    {
        try
        {
            await _sender.SendLobbyAsync(new ZqMatchmakingExitLobbyRequestDto { LobbyId = LobbyId }, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            Logger.LogWarning("Leaving the lobby failed", () => new Dictionary<string, object?> { ["Lobby"] = LobbyId, ["Error"] = error.GetBaseException().Message });
        }
    }
}

/// <summary>A connection bound to a party lobby.</summary>
public sealed class ZqMatchmakingLobbyConnection : ZqMatchmakingRemoteConnection, IZqLobbyConnection
{
    internal ZqMatchmakingLobbyConnection(
        Guid lobbyId,
        ZqMatchmakingCommandSender sender,
        Func<string?> myPublicId,
        IZqMatchmakingCharacterSelectionProvider characters,
        IZqMatchmakingMatchPresenter? presenter,
        TimeSpan approveTimeout)
        : base(ZqMatchmakingConnectionType.Lobby, lobbyId, sender, myPublicId, characters, presenter, approveTimeout)
    {
    }

    IZqMatchmakingInteractableLobby IZqLobbyConnection.Lobby => InteractableLobby;
}
