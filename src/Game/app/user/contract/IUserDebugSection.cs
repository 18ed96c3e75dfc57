using System;
using System.Threading.Tasks;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The server's debug actions, for debug users.</summary>
public interface IUserDebugSection
{
    Task<bool> SkipTimeAsync(TimeSpan timeToSkip);

    Task<bool> ProcessSimpleActionAsync(DebugSimpleActionType actionType);

    Task<bool> GiveMatchAsync(ZqMatchmakingTeamKind team, int characterIndex, bool isWinner, bool isMvp);

    /// <summary>Runs the load test: whether it succeeded and how many requests it sent.</summary>
    Task<(bool Success, int RequestCount)> RunLoadTestAsync();
}
