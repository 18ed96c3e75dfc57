using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The server's debug actions, for debug users; for anyone else they send nothing and give false.</summary>
public interface IUserDebugSection
{
    Task<bool> SkipTimeAsync(TimeSpan timeToSkip);

    Task<bool> ProcessSimpleActionAsync(DebugSimpleActionType actionType);

    /// <exception cref="ArgumentOutOfRangeException">The team is neither escapee nor catcher.</exception>
    Task<bool> GiveMatchAsync(ZqMatchmakingTeamKind team, int characterIndex, bool isWinner, bool isMvp);

    /// <summary>
    /// Repeats the load-test cycle until a step fails: then whether it succeeded (never) and how many requests it sent.
    /// Cancelling the token ends it with <see cref="OperationCanceledException"/>.
    /// </summary>
    Task<(bool Success, int RequestCount)> RunLoadTestAsync(CancellationToken cancellationToken = default);
}
