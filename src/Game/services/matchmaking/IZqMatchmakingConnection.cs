namespace HollowOfThorns.Services.Matchmaking;

/// <summary>One way into a match: a solo search, a party lobby or an offline match.</summary>
public interface IZqMatchmakingConnection
{
    IZqMatchmakingReadOnlyLobby Lobby { get; }
}
