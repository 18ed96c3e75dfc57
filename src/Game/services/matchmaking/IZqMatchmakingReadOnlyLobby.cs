using HollowOfThorns.Observable;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>The lobby of a connection as the player sees it.</summary>
public interface IZqMatchmakingReadOnlyLobby
{
    /// <summary>The lobby's state; null until it is known.</summary>
    IZqValueContainer<IZqLobbyState?> State { get; }
}
