namespace HollowOfThorns.App.Services;

/// <summary>A pushed invitation into another player's lobby, as the lobby client hands it over.</summary>
public interface ILobbyInvite
{
    string? InviterNickname { get; }

    string? LobbyId { get; }
}
