using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The lobby screen's one sink of the player's actions; the lobby's controls, slots and visibility views raise them only here.</summary>
public interface ILobbyControlHandler
{
    void SelectTeam(ZqMatchmakingTeamKind team);

    void OnHeroesClick(ZqMatchmakingTeamKind team);

    void Leave();

    void SetReadiness(bool isReady);

    void KickPlayer(IZqLobbyPlayerState player);

    void ChangeVisibility(bool isOpen);

    void CreateOwnPrivateLobby();
}
