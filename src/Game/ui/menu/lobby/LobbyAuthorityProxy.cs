using System;
using System.Threading.Tasks;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The gate of every change the local player asks of a party lobby.</summary>
public sealed class LobbyAuthorityProxy
{
    private readonly IZqLobbyConnection _connection;
    private readonly Action _createNewPrivateLobby;

    public LobbyAuthorityProxy(IZqLobbyConnection connection, Action createNewPrivateLobby)
    {
        _connection = connection ?? throw new ArgumentNullException(nameof(connection));
        _createNewPrivateLobby = createNewPrivateLobby ?? throw new ArgumentNullException(nameof(createNewPrivateLobby));
    }

    /// <summary>Sends the game-mode change of the lobby.</summary>
    public Task TrySelectGameModeAsync(ZqThornhollowGameModeKind gameMode) => _connection.Lobby.ChangeGameModeAsync(gameMode);
}
