using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>One player of a lobby.</summary>
public interface IZqLobbyPlayerState
{
    /// <summary>The player's public card.</summary>
    ZqUserPublicInfoDto? Info { get; }
}
