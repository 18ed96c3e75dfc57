/*
 * Turns each lobby operation into one request and sends it over the remote connection that owns
 * this object. SendAsync waits for the answer and passes a returned state to the connection, which
 * drops it if its version is not newer than the last one taken. No lobby state is kept here, so
 * State and Chat read through to the connection.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>The operations of a service lobby; each answer's state is taken like a pushed one.</summary>
public sealed class ZqMatchmakingLobby : IZqMatchmakingInteractableLobby
{
    private readonly ZqMatchmakingRemoteConnection _connection;
    private readonly IZqMatchmakingCharacterSelectionProvider _characters;

    internal ZqMatchmakingLobby(ZqMatchmakingRemoteConnection connection, IZqMatchmakingCharacterSelectionProvider characters)
    {
        _connection = connection;
        _characters = characters;
    }

    public IZqChangeableObject<IZqLobbyState?> State => _connection.State;

    /// <summary>
    /// Looked up on each access, and throws until the first state has arrived.
    /// </summary>
    public IZqMatchmakingLobbyChatInteraction Chat => (State.Value as ZqLobbyState)?.Chat ?? throw new InvalidOperationException("The lobby's state is not known yet");

    public Task ChangeGameModeAsync(ZqThornhollowGameModeKind mode) => SendAsync(new ChangeGameModeRequestDto { GameMode = mode });

    public Task ChangeTeamAsync(ZqMatchmakingTeamKind team) =>
        SendAsync(new ChangeTeamRequestDto { Team = team, Character = ZqMatchmakingIntegration.CharacterOf(_characters, team) });

    public Task KickPlayerAsync(IZqLobbyPlayerState player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // This method is not async, so a player without a public id throws at the call itself, not
        // through the returned task.
        string publicId = player.Info?.Identifier?.PublicId ?? throw new ArgumentException("The player has no public id", nameof(player));
        return SendAsync(new KickPlayerRequestDto { PublicId = publicId });
    }

    public Task SetReadyAsync(bool isReady) => SendAsync(new SetReadyRequestDto { IsReady = isReady });

    public Task SetOpenStateAsync(bool isOpen) => SendAsync(new SetOpenStateRequestDto { IsOpen = isOpen });

    /// <summary>Leaves the lobby; the connection ends once the service answered.</summary>
    public async Task LeaveLobbyAsync()
    {
        // The exit request goes first; if it throws, End is not reached and the connection stays
        // active.
        await SendAsync(new ZqMatchmakingExitLobbyRequestDto { LobbyId = _connection.LobbyId }).ConfigureAwait(false);
        _connection.End();
    }

    internal Task SendAsync(ZqMatchmakingCommandPayloadDto request) => _connection.SendAsync(request, CancellationToken.None);
}
