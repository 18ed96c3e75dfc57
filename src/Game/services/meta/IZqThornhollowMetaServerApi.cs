using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Services.Meta;

/// <summary>The meta server as a match server sees it: who a connecting player is, and where a finished player's statistics go.</summary>
public interface IZqThornhollowMetaServerApi
{
    /// <summary>The user model of the player who owns the token, or none.</summary>
    Task<UserDataClientIntegration?> FindUserAsync(string userToken, CancellationToken cancellationToken = default);

    /// <summary>
    /// The character-path section of the meta server's configuration (which node of which character's path gives
    /// which reward), or none when the configuration holds none. A server that cannot ask gives none.
    /// </summary>
    Task<CharacterPathConfigClientIntegration?> GetCharacterPathConfigAsync(CancellationToken cancellationToken = default) =>
        Task.FromResult<CharacterPathConfigClientIntegration?>(null);

    /// <summary>
    /// Reports one player's statistics and gives the player's match reward; <see cref="MatchRewardClientIntegration.Empty"/>
    /// when the answer holds none. Transport errors fail the call; there is no retry.
    /// </summary>
    /// <exception cref="ArgumentException">The access token is empty ("userAccessToken").</exception>
    /// <exception cref="ArgumentNullException">The statistics are missing ("statistics").</exception>
    Task<MatchRewardClientIntegration> ReportPlayerStatisticsAsync(
        string userAccessToken,
        PlayerMatchStatisticClientIntegration statistics,
        Guid matchId,
        ZqThornhollowGameModeKind gameMode,
        CancellationToken cancellationToken = default);
}
